/*
 * Checks how labels turn numbers into characters and that doing so each frame allocates nothing.
 * SetNumber and the Text setter replace the same content, which can be read as Chars or as a
 * string through Text. The last test calls DecimalText directly to see how a short buffer is
 * refused.
 */
using System.Numerics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class LabelTests
{
    /// <summary>
    /// long.MinValue has no positive counterpart, so negating it before writing digits would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1234567L, "1234567")]
    [InlineData(-5L, "-5")]
    [InlineData(10L, "10")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void NumbersAreWrittenInPlainDecimal(long value, string expected)
    {
        var rig = new UiRig();
        Label label = rig.Root.CreateChild("Points").GameObject.AddComponent<Label>();
        // Longer than several of the numbers, so leftover characters would show up.
        label.Text = "placeholder";

        label.SetNumber(value);

        Assert.Equal(expected, label.Chars.ToString());
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void PrefixAndNumberShareTheBuffer()
    {
        var rig = new UiRig();
        Label label = rig.Root.CreateChild("Best").GameObject.AddComponent<Label>();
        label.SetNumber("BEST: ", 250);
        Assert.Equal("BEST: 250", label.Text);
        // One character replaces nine; Chars must shrink with it.
        label.Text = "0";
        Assert.Equal("0", label.Chars.ToString());
    }

    [Fact]
    public void WritingNumbersEveryFrameAllocatesNothing()
    {
        var rig = new UiRig();
        // The pointer sweeps across a button, so hover and tint change on the way.
        UiRig.AddButton(UiRig.Box(rig.Root, "Hovered", Vector2.Zero, new Vector2(400f, 300f)), new List<string>());
        var labels = new[] { "Points", "Coins" };
        Label points = rig.Root.CreateChild(labels[0]).GameObject.AddComponent<Label>();
        Label coins = rig.Root.CreateChild(labels[1]).GameObject.AddComponent<Label>();
        void Frame(long i)
        {
            points.SetNumber(i * 7919 - 5);
            coins.SetNumber(-i);
            // x runs from 0 to 999 and crosses the button between 340 and 740.
            rig.Source.Move(new Vector2(i % 1080, 960f));
            rig.Host.Step();
        }
        // Ten warm-up frames keep first-use allocations out of the measurement.
        for (long i = 0; i < 10; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 0; i < 1000; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("-999", coins.Chars.ToString());
    }

    [Fact]
    public void TooSmallBufferIsRefusedWithTheNeededLength()
    {
        // The minus sign counts: -1234 needs five characters and the buffer holds four.
        var e = Assert.Throws<ArgumentException>(() => DecimalText.Write(-1234, new char[4]));
        Assert.Contains("5 characters are needed to write -1234", e.Message);
    }
}
