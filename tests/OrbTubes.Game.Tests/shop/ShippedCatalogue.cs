using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Tests.Shop;

/// <summary>The shipped catalogue, painted once for all the tests that read it.</summary>
public sealed class ShippedCatalogue
{
    public GameResources resources { get; } = GameResourcesLoader.Load(AssetLoader.FromAppDirectory());
}
