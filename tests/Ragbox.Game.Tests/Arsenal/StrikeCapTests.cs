using Ragbox.Arsenal;

namespace Ragbox.Game.Tests.Arsenal;

public class StrikeCapTests
{
    private sealed class Hammer : IThunderHammerStrike;

    private sealed class Hole : Component, ISpacedBlackHole
    {
        public bool SwitchedOff;
        public void DeactiveBecauseOfNearingOtherBlackHole() => SwitchedOff = true;
        /// <summary>
        /// Hiding a hole takes it off the register, so the count read later covers only holes still
        /// shown.
        /// </summary>
        protected override void OnHidden() => MultiBlackHolesRegister.FinishBlackHole(this);
    }

    private static Hole HoleAt(float x)
    {
        var o = new SceneObject("Hole");
        o.Transform.Position = new Vector2(x, 0);
        return o.AddComponent<Hole>();
    }

    [Fact]
    public void AFourthHammerStrike_IsRefused_UntilOneIsUnregistered()
    {
        using var host = new ArsenalFixture().Host;
        // ToArray fixes the four instances. A lazy query would make new hammers on each pass, and
        // unregistering hammers[0] would then free nothing.
        var hammers = Enumerable.Range(0, 4).Select(_ => new Hammer()).ToArray();
        Assert.Equal([true, true, true, false], hammers.Select(h => MultiThunderHammerRegister.RegisterMultiLimit(h)));
        Assert.False(MultiThunderHammerRegister.RegisterMultiLimit(null));
        MultiThunderHammerRegister.UnregisterMultiLimit(hammers[0]);
        Assert.True(MultiThunderHammerRegister.RegisterMultiLimit(hammers[3]));
    }

    [Theory]
    [InlineData(3.999f, false)] // squared distance 15.99 below 16: switched off and hidden
    [InlineData(4f, true)]      // exactly 16 stays
    public void ABlackHoleTooCloseToAnActiveOne_IsSwitchedOffAndHidden(float x, bool listed)
    {
        using var host = new ArsenalFixture().Host;
        var first = HoleAt(0);
        var second = HoleAt(x);
        MultiBlackHolesRegister.RegisterBlackHole(first, 16f);
        MultiBlackHolesRegister.RegisterBlackHole(second, 16f);

        Assert.Equal(listed, second.SceneObject.ActiveSelf);
        Assert.Equal(!listed, second.SwitchedOff);
        Assert.Equal(listed ? 2 : 1, MultiBlackHolesRegister.Count);
    }

    [Fact]
    public void Caps_AreEmptiedWhenASceneLoads()
    {
        using var f = new ArsenalFixture();
        for (int i = 0; i < 3; i++) MultiThunderHammerRegister.RegisterMultiLimit(new Hammer());
        MultiBlackHolesRegister.RegisterBlackHole(HoleAt(0), 1f);
        f.LoadEmptyScene();
        Assert.Equal(0, MultiBlackHolesRegister.Count);
        // Three hammers filled the cap before the load, so this is accepted only if the load
        // emptied the register.
        Assert.True(MultiThunderHammerRegister.RegisterMultiLimit(new Hammer()));
    }
}
