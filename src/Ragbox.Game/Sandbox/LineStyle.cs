using Ragbox.Platform.Lines;

namespace Ragbox.Sandbox;

/// <summary>How a connector line looks: its colours and widths (lines are untextured strips).</summary>
public sealed class LineStyle
{
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float startWidth = 0.08f;
    public float endWidth = 0.08f;

    /// <summary>Gives the line these colours and widths.</summary>
    public void ApplyTo(LineRenderer line)
    {
        line.StartColor = startColor;
        line.EndColor = endColor;
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
    }
}
