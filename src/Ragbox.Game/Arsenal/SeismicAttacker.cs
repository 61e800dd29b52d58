using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>A hammer whose hard blow on the ground shakes the world (<see cref="EventID.OnMakeSeismic"/>).</summary>
public sealed class SeismicAttacker : GroundStrikeAttacker
{
    public float seismicA;
    public float seismicF;
    public int cycles;

    /// <summary>The quake this weapon posts, copied from its values when created.</summary>
    [NotCopied] public SeismicInfo signal;

    protected override void OnCreated() => signal = new SeismicInfo(seismicF, seismicA, cycles);

    protected override void OnGroundStrike() => this.PostEvent(EventID.OnMakeSeismic, signal);
}
