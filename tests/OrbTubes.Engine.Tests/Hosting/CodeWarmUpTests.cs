/*
 * Checks that CodeWarmUp.CompileType compiles a type's methods ahead of use, returns how many it
 * compiled, and does not run the type's initialiser. The small nested types are its subjects, each
 * standing for one case. The main test compares the runtime's count of compiled methods before and
 * after calling them.
 */
using System.Runtime;
using OrbTubes.Engine.Hosting;

namespace OrbTubes.Engine.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    private interface IShape
    {
        int Area(int side);
    }

    /// <summary>Methods of every kind the warm-up compiles: an interface's, a virtual override, a plain one, a constructor.</summary>
    private sealed class Square : Base, IShape
    {
        private readonly int m_Border;

        public Square(int border) => m_Border = border;

        public int Area(int side) => (side + m_Border) * (side + m_Border);

        public override int Corners() => 4 + m_Border;

        public int Perimeter(int side) => 4 * (side + m_Border);
    }

    private abstract class Base
    {
        public abstract int Corners();
    }

    /// <summary>A type initialiser with a side effect, which must wait for the type's first use.</summary>
    private static class Counted
    {
        /// <summary>
        /// Next reads this field, so compiling Next is where an initialiser run too early would
        /// show up in Witness.
        /// </summary>
        private static readonly int s_Start = Witness.Record();

        public static int Next(int value) => value + s_Start;
    }

    private static class Witness
    {
        /// <summary>
        /// Static, so it lasts for the whole process: the expected 0 holds only while nothing else
        /// has used Counted.
        /// </summary>
        public static int initialised;

        public static int Record()
        {
            initialised++;
            return 1;
        }
    }

    private sealed class Box<T>
    {
        public T? Value { get; set; }
    }

    [Fact]
    public void CompiledMethodsRunWithoutFurtherCompilingInterfaceOnesIncluded()
    {
        // The four are the constructor, Area, Corners and Perimeter.
        Assert.Equal(4, CodeWarmUp.CompileType(typeof(Square)));
        // Square's constructor calls Base's, which would otherwise be compiled inside the measured
        // stretch and raise the count.
        CodeWarmUp.CompileType(typeof(Base));

        // Counts this thread only, so tests running in parallel do not disturb it. The assertions
        // wait until after the second reading because they may need compiling themselves.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        IShape shape = new Square(1);
        Base shaped = (Square)shape;
        int sum = shape.Area(2) + shaped.Corners() + ((Square)shape).Perimeter(2);
        long after = JitInfo.GetCompiledMethodCount(currentThread: true);

        // With a border of 1 and a side of 2, Area is 3 * 3, Corners is 4 + 1 and Perimeter is 4 *
        // 3.
        Assert.Equal(9 + 5 + 12, sum);
        Assert.Equal(before, after);
    }

    [Fact]
    public void CompilingLeavesTypeInitialisersForTheFirstUse()
    {
        CodeWarmUp.CompileType(typeof(Counted));

        Assert.Equal(0, Witness.initialised);
        Assert.Equal(3, Counted.Next(2));
        Assert.Equal(1, Witness.initialised);
    }

    [Fact]
    public void OpenGenericTypesInterfacesAndAbstractMethodsAreLeftAlone()
    {
        Assert.Equal(0, CodeWarmUp.CompileType(typeof(Box<>)));
        Assert.Equal(0, CodeWarmUp.CompileType(typeof(IShape)));
        // Only the constructor: Corners has no body.
        Assert.Equal(1, CodeWarmUp.CompileType(typeof(Base)));
    }
}
