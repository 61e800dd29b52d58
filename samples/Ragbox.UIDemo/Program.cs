using Ragbox.Samples;
using Ragbox.UIDemo;

// A look at the UI toolkit: buttons, a toggle, a slider, text in three languages and a scroll list.
// Usage: Ragbox.UIDemo [--frames N] [--screenshot FILE]
return SampleWindow.Run(args, "ui demo", "Ragbox UI", host =>
{
    host.Scenes.Register(0, new UIDemoScene());
    host.Scenes.LoadScene(0);
});
