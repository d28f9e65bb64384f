/*
 * Logs each requested visibility in call order, repeats included, without showing anything.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

public sealed class RecordingTransferScreen : Behaviour, IProgressTransferScreen
{
    public List<bool> shows { get; } = new();

    public void Show(bool isShow) => shows.Add(isShow);
}
