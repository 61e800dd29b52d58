using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>A trident whose hard blow on the ground calls a flood of water or acid (<see cref="EventID.OnCallWaterLevel"/>).</summary>
public sealed class WaterCallTridentAttacker : GroundStrikeAttacker
{
    public WaterType callWaterType = WaterType.Water;

    protected override void OnGroundStrike() => this.PostEvent(EventID.OnCallWaterLevel, callWaterType);
}
