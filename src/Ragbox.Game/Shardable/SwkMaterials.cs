namespace Ragbox.Shardable;

/// <summary>The shared materials of the shardable sprites.</summary>
public static class SwkMaterials
{
    public const string DefaultShaderName = "Shardwork/Default";

    /// <summary>The material every shardable sprite draws with; its shader masks the sprite by the grid.</summary>
    public static Material Default { get; } = new(DefaultShaderName);

    static SwkMaterials() => SwkDefaultShader.Register();
}
