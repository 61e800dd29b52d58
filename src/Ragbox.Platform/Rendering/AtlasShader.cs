namespace Ragbox.Platform.Rendering;

/// <summary>
/// GLSL of the shader the window's back end draws plain textures with: the default sprite shader, except that a
/// texture may sit in an atlas page. A place is a vec4 of first texel x, y, width and height (negative on a
/// bilinear page); a zero width means the bound texture is the texture itself.
/// </summary>
public static class AtlasShader
{
    /// <summary>
    /// <c>vec4 AtlasSample(sampler2D tex, vec2 uv, vec4 place)</c>: what sampling the texture on its own at
    /// <c>uv</c> (0..1 of the texture) would give. Point pages fetch the texel nearest sampling would pick,
    /// wrapping as a repeating texture does; bilinear pages wrap the coordinate into the texture (edge pixels of a
    /// sprite can sample just outside it) and rely on the one-texel wrapped border for the filter's reach.
    /// </summary>
    public const string SampleFunction = """
        vec4 AtlasSample(sampler2D tex, vec2 uv, vec4 place)
        {
            if (place.z <= 0.0) return texture(tex, uv);
            vec2 size = vec2(place.z, abs(place.w));
            if (place.w < 0.0) return texture(tex, (place.xy + fract(uv) * size) / vec2(textureSize(tex, 0)));
            vec2 texel = mod(floor(uv * size), size);
            return texelFetch(tex, ivec2(place.xy + texel), 0);
        }
        """;

    // The place rides in the vertex: normal (x, y, -1), and the position's z packing width + 4096 * height with
    // the sign of the page's filter. Raylib's own shapes send a positive normal z: their texture is drawn as is.
    public const string Vertex = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 place;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            place = vec4(0.0);
            if (vertexNormal.z < 0.0)
            {
                float code = abs(vertexPosition.z);
                float h = floor(code / 4096.0);
                place = vec4(floor(vertexNormal.xy / -vertexNormal.z + 0.5), code - h * 4096.0, vertexPosition.z < 0.0 ? -h : h);
            }
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 place;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + "\n" + SampleFunction + "\n" + """
        void main()
        {
            finalColor = AtlasSample(texture0, fragTexCoord, place) * colDiffuse * fragColor;
        }
        """;
}
