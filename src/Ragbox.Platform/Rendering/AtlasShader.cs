namespace Ragbox.Platform.Rendering;

/// <summary>
/// GLSL of the shader the window's back end draws plain textures with: the default sprite shader, except that a
/// texture may sit in an atlas page (its vertices then map the texture's coordinates into the page). A place is a vec4 of first texel x, y, width and height (negative on a
/// bilinear page); a zero width means the bound texture is the texture itself.
/// </summary>
public static class AtlasShader
{
    /// <summary>
    /// <c>vec2 AtlasPageUv(vec2 uv, vec4 place)</c>, per vertex: where <c>uv</c> (0..1 of the texture) lies in its
    /// page; the texture's border (a wrapped copy of the opposite edge, <see cref="TextureAtlas.Border"/> texels
    /// wide) stands in for the repeat at the filter's reach and at edge pixels sampling a little outside.
    /// <c>vec4 AtlasSample(sampler2D tex, vec2 uv, vec4 place)</c>, per pixel, for masks: on a point page the texel
    /// the texture's own nearest sampling would pick, wrapping as a repeating texture does.
    /// </summary>
    public static readonly string SampleFunction = """
        vec2 AtlasPageUv(vec2 uv, vec4 place)
        {
            if (place.z <= 0.0) return uv;
            return (place.xy + uv * vec2(place.z, abs(place.w))) * PAGE_TEXEL;
        }
        vec4 AtlasSample(sampler2D tex, vec2 uv, vec4 place)
        {
            if (place.w > 0.0)
            {
                vec2 size = place.zw;
                return texelFetch(tex, ivec2(place.xy + mod(floor(uv * size), size)), 0);
            }
            return texture(tex, AtlasPageUv(uv, place));
        }
        """.Replace("PAGE_TEXEL", (1.0 / TextureAtlas.PageSize).ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    // The place rides in the vertex: normal (x, y, -1), and the position's z packing width + 4096 * height with
    // the sign of the page's filter. Raylib's own shapes send a positive normal z: their texture is drawn as is.
    public static readonly string Vertex = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """ + "\n" + SampleFunction + "\n" + """
        void main()
        {
            fragColor = vertexColor;
            vec4 place = vec4(0.0);
            if (vertexNormal.z < 0.0)
            {
                float code = abs(vertexPosition.z);
                float h = floor(code / 4096.0);
                place = vec4(floor(vertexNormal.xy / -vertexNormal.z + 0.5), code - h * 4096.0, vertexPosition.z < 0.0 ? -h : h);
            }
            fragTexCoord = AtlasPageUv(vertexTexCoord, place);
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // The default sprite shader's own fragment stage: kept this plain, software GL takes its fast path.
    public static readonly string Fragment = """
        #version 330 core
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;
}
