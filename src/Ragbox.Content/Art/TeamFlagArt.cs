namespace Ragbox.Content.Art;

/// <summary>The small pennant shown over a ragdoll's head for its team; pivot at the foot of the pole.</summary>
public static class TeamFlagArt
{
    /// <summary>Team colours by team value (index 0, no team, is never drawn).</summary>
    public static readonly Color[] TeamColors =
        [Color.White, Color.FromHex(0xE04848), Color.FromHex(0x3F7FE0), Color.FromHex(0x48B858)];

    /// <summary>The flag of a team 1..3.</summary>
    public static Sprite Flag(int team) => SpriteCache.Get("flag/" + team, () =>
    {
        var canvas = new UnitCanvas(new Vector2(-0.05f, -0.02f), new Vector2(0.36f, 0.42f));
        var fill = TeamColors[Math.Clamp(team, 1, TeamColors.Length - 1)];
        canvas.Box(-0.015f, 0f, 0.015f, 0.38f, 0.01f, ShapeStyle.Of(0x6B4A2A));
        canvas.Poly(new ShapeStyle { Fill = fill, OutlineWidth = 2f, Outline = SpritePainter.Tint(fill, -0.7f) },
            new Vector2(0.015f, 0.37f), new Vector2(0.28f, 0.3f), new Vector2(0.015f, 0.22f));
        return canvas.ToSprite("flag" + team, Vector2.Zero);
    });
}
