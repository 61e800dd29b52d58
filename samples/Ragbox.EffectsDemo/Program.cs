using Ragbox.EffectsDemo;
using Ragbox.Samples;

// A look at the effects layer: a spark fountain, a sine line, a comet trail with a glow, all under a darkened light.
// Usage: Ragbox.EffectsDemo [--frames N] [--screenshot FILE]
return SampleWindow.Run(args, "effects demo", "Ragbox effects", _ => DemoScene.Build());
