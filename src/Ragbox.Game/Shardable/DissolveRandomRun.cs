using Ragbox.Core;

namespace Ragbox.Shardable;

/// <summary>One random run in progress: each tick multiplies a few random visible blocks by its colour.</summary>
internal readonly struct DissolveRandomRun(Texture texture, int H, int W, float r, float g, float b, float alpha)
{
    /// <summary>Paints k random visible blocks (k from m / 5 to m / 2 - 1, m the shorter side) and applies the texture.</summary>
    public void Tick()
    {
        int k = SwkShardable.RandomBlockCount(Math.Min(W, H));
        for (int i = 0; i < k; i++)
        {
            int x = GameRandom.Range(0, W), y = GameRandom.Range(0, H);
            if (SwkShardable.IsBlockVisible(texture, x, y)) SwkShardable.SetPixelAlpha(texture, x, y, r, g, b, alpha);
        }
        texture.Apply();
    }
}
