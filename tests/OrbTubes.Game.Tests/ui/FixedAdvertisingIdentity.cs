/*
 * Returns whatever advertising identifier a test assigns, and an empty one until then.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

public sealed class FixedAdvertisingIdentity : Behaviour, IAdvertisingIdentity
{
    public string UserIDFA { get; set; } = "";
}
