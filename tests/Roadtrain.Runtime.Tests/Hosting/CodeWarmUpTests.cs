/*
 * Checks that CodeWarmUp.Compile leaves nothing to compile at a method's first call, by reading
 * the thread's count of compiled methods on both sides of it.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void AWarmedMethodIsNotCompiledAtItsFirstCall()
    {
        CodeWarmUp.Compile([typeof(CodeWarmUpTests).Assembly]);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = Fixture.FirstCalledHere(20);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(210, sum);
        Assert.Equal(0, compiled);
    }

    private static class Fixture
    {
        /// <summary>
        /// Inlined into the test, the body would have no compilation of its own to count.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int FirstCalledHere(int n)
        {
            int sum = 0;
            for (int i = 1; i <= n; i++) sum += i;
            return sum;
        }
    }
}
