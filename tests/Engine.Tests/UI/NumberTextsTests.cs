/*
 * Checks the number texts that NumberTexts hands out: the right digits, the same string object for
 * a kept number, and no allocation once the first calls are done. NumberTexts is a system of a
 * World, and xUnit makes a new test class instance for each case, so each case starts with nothing
 * asked for yet.
 */
using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class NumberTextsTests
{
    private readonly NumberTexts texts = new World().GetSystem<NumberTexts>();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(NumberTexts.KeptBelow - 1)]
    [InlineData(NumberTexts.KeptBelow)]
    [InlineData(-15)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ANumberReadsAsItsInvariantDigitsEveryTime(int number)
    {
        string expected = number.ToString(CultureInfo.InvariantCulture);

        Assert.Equal(expected, texts.Text(number));
        // Growing the kept range on the way must not lose or shift what was kept.
        texts.Text(NumberTexts.KeptBelow - 1);
        Assert.Equal(expected, texts.Text(number));
    }

    [Fact]
    public void AKeptNumberIsTheSameTextAgainWhileOthersComeAndGo()
    {
        string first = texts.Text(42);
        for (int n = 0; n < 3000; n += 7)
            texts.Text(n);

        // Same compares references: an equal but newly made string would fail.
        Assert.Same(first, texts.Text(42));
        Assert.Equal("2996", texts.Text(2996));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(42, "42")]
    [InlineData(99, "99")]
    [InlineData(100, "100")]
    [InlineData(-3, "-03")]
    public void ATimerNumberHasAtLeastTwoDigits(int number, string expected)
    {
        Assert.Equal(expected, texts.TwoDigitText(number));
        // The second call checks that a repeated request gives the same text. For -3 the padding
        // goes between the sign and the digit.
        Assert.Equal(expected, texts.TwoDigitText(number));
    }

    [Fact]
    public void ANumberFirstMetAfterTheFirstOneCostsNothing()
    {
        // The first calls may allocate, so one of each kind is made before measuring starts.
        texts.Text(0);
        texts.TwoDigitText(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string score = texts.Text(2718);
        string second = texts.TwoDigitText(7);
        // The count is taken before the asserts, which may allocate themselves, and covers this
        // thread only, so tests running on others cannot disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("2718", "07"), (score, second));
        Assert.Equal(0, allocated);
    }
}
