using Ragbox.App;
using Ragbox.Content;

// The game's code is compiled in the background while the first scenes load, not mid-frame at each first use.
GameContent.StartCodeWarming();
return GameApp.Run(args, Console.Out, Console.Error);
