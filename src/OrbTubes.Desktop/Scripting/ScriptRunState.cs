/*
 * ScriptRunner acts only while Running; Done and Failed are final.
 */
namespace OrbTubes.Desktop.Scripting;

public enum ScriptRunState
{
    Running,
    Done,
    Failed,
}
