using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Shop;

namespace OrbTubes.Desktop;

/// <summary>
/// The shipped files the play screen is built from, read and painted on other threads while the
/// window opens: the configuration tables, the tutorial layouts and the catalogue with its art.
/// </summary>
public sealed class StartAssets
{
    public required ConfigAssets configs;

    public required TutorialAssets tutorial;

    public required GameResources resources;
}
