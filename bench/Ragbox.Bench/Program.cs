using Ragbox.Bench;
using Ragbox.Content;

// The game's start, as its loading screen runs it: its code is compiled ahead, then a small hidden sandbox is
// blown up (BlastWarmUp, paced as the loading screen paces it), and the suites begin once both have ended. In the
// game both run behind the loading screen (3.5 s; warming takes about 2.5 s from the start, the warm-up some 1.5 s
// after it), so no sandbox frame of a player's runs beside them; without the wait for warming the first suites' loads
// and blasts did, and the warming thread was still compiling during the first frames after the fullest sandbox's
// blast in four runs of five.
GameContent.StartCodeWarming().Join();
Ragbox.Content.Scenes.BlastWarmUp.RunToEnd();

// One line per suite; `dotnet run -c Release --project bench/Ragbox.Bench -- SUITE` runs one, no argument runs all.
ISuite[] suites =
[
    new FrameSuite(),
    new CoreSuite(),
    new PaintSuite(),
    new EffectsSuite(),
    new ServicesSuite(),
    new ArtSuite(),
    new UISuite(),
    new PhysicsSuite(),
    new EntitiesSuite(),
    new SandboxSuite(),
    new ExplosionsSuite(),
    new RagdollsSuite(),
    new GunsSuite(),
    new BlackHolesSuite(),
    new FireSuite(),
    new LiquidsSuite(),
    new MeleeSuite(),
    new ToolsSuite(),
    new SpritesSuite(),
    new FightSuite(),
    new FullestSuite(),
    new WindowSuite(),
    new ReactionsSuite(),
    new ThrowerSuite(),
    new WearSuite(),
    new DisastersSuite(),
    new VehiclesSuite(),
];

var wanted = args.Length > 0 ? args : suites.Select(s => s.Name).ToArray();
int status = 0;
foreach (var name in wanted)
{
    var suite = suites.FirstOrDefault(s => s.Name == name);
    if (suite == null)
    {
        Console.Error.WriteLine($"unknown suite '{name}'; suites: {string.Join(", ", suites.Select(s => s.Name))}");
        status = 2;
        continue;
    }
    suite.Run(new Report(suite.Name));
}
return status;
