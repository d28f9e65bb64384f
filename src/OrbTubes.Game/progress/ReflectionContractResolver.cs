using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The library's default description of a type, with the same members, names and order, whose
/// members are read and written by reflection instead of through accessors the library generates
/// and compiles for each member. A record is written a few times a level; compiling an accessor
/// for each of its members on the first save cost that frame about ten milliseconds.
/// </summary>
public sealed class ReflectionContractResolver : DefaultContractResolver
{
    /// <summary>One for the process: the descriptions are made once per type and kept.</summary>
    public static readonly ReflectionContractResolver Instance = new();

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);
}
