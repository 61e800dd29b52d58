namespace Ragbox.Shell;

/// <summary>Told while the internet watch finds no connection.</summary>
public sealed class NoInternetBox : BaseBox<NoInternetBox>;
