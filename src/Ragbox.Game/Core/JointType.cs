namespace Ragbox.Core;

/// <summary>Joint the connector tool makes.</summary>
public enum JointType : byte
{
    Distance = 0,
    Spring = 1,
    Chain = 2,
}
