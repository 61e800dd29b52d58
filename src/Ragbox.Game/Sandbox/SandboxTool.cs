namespace Ragbox.Sandbox;

/// <summary>The tools of the board's tools tab; each entry's name is one of these.</summary>
public enum SandboxTool
{
    /// <summary>The connector with a distance joint.</summary>
    Rope = 0,

    /// <summary>The connector with a spring.</summary>
    Spring = 1,

    /// <summary>The connector with a chain of hinged links.</summary>
    Chain = 2,

    /// <summary>The drawn loop that tightens.</summary>
    Lasso = 3,
}
