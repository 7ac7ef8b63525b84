/*
 * Pins the number sequences of SubtractiveGenerator and MyRandom, and the rules of the helpers
 * built on them. Tests with exact numbers depend on how many draws each call takes and in what
 * order, so one draw more or less inside a helper shifts all later values; some tests check this
 * by looking at the next Range. Others loop over many seeds and check a property, such as a sum or
 * the absence of repeats. A generator without a seed is used where the result must be the same
 * whatever is drawn.
 */
using System.Numerics;
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Data;

/// <summary>
/// The expected numbers were worked out once, outside this code base, from the generator's algorithm as
/// written (seeding, raw draws, the range rules and the single-precision steps); the runtime's own
/// seeded generator, which follows the same classic routine, serves as a second witness.
/// </summary>
public class MyRandomTests : ServiceTest
{
    private static MyRandom Seeded(int seed)
    {
        var r = new MyRandom();
        r.SetSeed(seed);
        return r;
    }

    /// <summary>
    /// Among the draws listed, int.MinValue differs from seed 0 only at the third, 1649316172
    /// against 1649316166, so a check of two draws would not tell them apart.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    // Seeds above 161803398 make the state's 32-bit subtractions wrap; that wrap is part of the sequence.
    [InlineData(int.MinValue, new[] { 1559595546, 1755192844, 1649316172, 1198642031 })]
    [InlineData(123456789, new[] { 1091672793, 381850644, 1335622286, 865414785 })]
    public void RawDrawsMatchTheAlgorithm(int seed, int[] expected)
    {
        var g = new SubtractiveGenerator(seed);
        Assert.Equal(expected, expected.Select(_ => g.NextRaw()).ToArray());
    }

    [Fact]
    public void SeededRangesMatchKnownValues()
    {
        Assert.Equal(97, Seeded(100).Range(5, 100));
        var r = Seeded(1000);
        Assert.Equal(new[] { 16, 24, 75, 1, 69, 46, 96, 13, 69, 3 }, Enumerable.Range(0, 10).Select(_ => r.Range(1, 100)).ToArray());
        var f = Seeded(9);
        Assert.Equal(new[] { 1.6736931800842285f, 1.966405987739563f, -1.9255826473236084f },
            Enumerable.Range(0, 3).Select(_ => f.Range(-2.5f, 7.25f)).ToArray());
    }

    [Fact]
    public void AWideRangeTakesTwoDrawsPerValue()
    {
        // The span from int.MinValue to int.MaxValue is 4294967295, more than one non-negative
        // 32-bit draw can cover, so two draws are joined for each value.
        var r = Seeded(42);
        Assert.Equal(new[] { 1434747709, -269548476, -361709744 },
            Enumerable.Range(0, 3).Select(_ => r.Range(int.MinValue, int.MaxValue)).ToArray());
    }

    [Fact]
    public void AnEmptyRangeGivesItsBoundAndStillAdvances()
    {
        var r = Seeded(3);
        Assert.Equal(3, r.Range(3, 3));
        Assert.Equal(697, r.Range(0, 1000)); // the second draw of seed 3; the first would give 293
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-77)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    public void SequencesAgreeWithTheRuntimesClassicGenerator(int seed)
    {
        var mine = Seeded(seed);
        var witness = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            // Three kinds of call alternate on one generator, so a kind that took a different
            // number of draws than the runtime's would upset the calls after it.
            Assert.Equal(witness.Next(-50, 1000), mine.Range(-50, 1000));
            Assert.Equal(witness.Next(int.MinValue, int.MaxValue), mine.Range(int.MinValue, int.MaxValue));
            Assert.Equal(witness.NextDouble(), mine.random.Sample());
        }
    }

    [Fact]
    public void TestLogsTheTenValuesOfSeed1000()
    {
        // The same ten values as Range(1, 100) gives with seed 1000, joined with a comma after
        // each, the last included.
        MyRandom.Instance.Test();
        Assert.Contains("16,24,75,1,69,46,96,13,69,3,", LogLines(LogLevel.Info));
    }

    [Fact]
    public void SplitIntGivesTheLeftoverFirstAndPiecesOfAtMostHalf()
    {
        // A count of 1 or 0 gives the whole number as one piece.
        Assert.Equal(new[] { 10 }, Seeded(1).SplitInt(10, 1));
        Assert.Equal(new[] { 10 }, Seeded(1).SplitInt(10, 0));
        // Pieces are filled from the end: 2 is drawn first, at most 5, then 4, at most half of the
        // remaining 8, and the leftover 4 goes to the front.
        Assert.Equal(new[] { 4, 4, 2 }, Seeded(7).SplitInt(10, 3));
        Assert.Equal(new[] { 314, 261, 170, 18, 237 }, Seeded(11).SplitInt(1000, 5));
        for (int seed = 0; seed < 200; seed++)
        {
            var parts = Seeded(seed).SplitInt(10, 3);
            Assert.Equal(10, parts.Sum());
            Assert.InRange(parts[2], 0, 5);      // first drawn: at most half of 10
            Assert.InRange(parts[1], 0, (10 - parts[2]) / 2);
        }
    }

    [Fact]
    public void WeightIndexFollowsTheWeights()
    {
        var r = Seeded(5);
        Assert.Equal(new[] { 1, 0, 0, 2, 2, 2 }, Enumerable.Range(0, 6).Select(_ => r.WeightIndex(new[] { 3, 1, 6 })).ToArray());
        var any = new MyRandom();
        for (int i = 0; i < 100; i++)
        {
            // Entries with weight 0 must never be picked, so only index 2 is possible here.
            Assert.Equal(2, any.WeightIndex(new[] { 0, 0, 5 }));
            Assert.Equal(0, any.WeightIndex(new[] { 1, 1 }, 1));
        }
        var e = Seeded(3);
        Assert.Equal(-1, e.WeightIndex(Array.Empty<int>()));
        Assert.Equal(697, e.Range(0, 1000)); // the empty list still took its draw
        // With no weight at all the answer is -1, the same as for an empty list, so a caller must
        // check before using it as an index.
        Assert.Equal(-1, any.WeightIndex(new[] { 0, 0 }));
    }

    [Fact]
    public void PicksFromListsHandleTheSmallCases()
    {
        var r = new MyRandom();
        Assert.Null(r.List(new List<string>()));
        Assert.Null(r.Array(Array.Empty<string>()));
        var g = Seeded(3);
        Assert.Equal("only", g.List(new[] { "only" }));
        Assert.Equal(293, g.Range(0, 1000)); // one element: no draw
        // All-zero weights give the last element here, whereas WeightIndex answers -1 for them.
        for (int i = 0; i < 50; i++) Assert.Equal("b", r.ListWeight(new[] { "a", "b" }, new[] { 0, 0 }));
        Assert.Equal("x", r.ListWeight(new[] { "x", "y" }, new[] { 9, 0 }));
    }

    [Fact]
    public void ShuffleCanPutAnyElementLastAndLeavesTheInput()
    {
        var input = new List<string> { "a", "b", "c" };
        // Collects the elements seen in the last place. Three different ones over 60 seeds show
        // that no element is barred from it.
        var last = new HashSet<string>();
        for (int seed = 0; seed < 60; seed++)
        {
            var s = Seeded(seed).Shuffle(input);
            // Sorting the result shows that nothing was lost or doubled, whatever the order.
            Assert.Equal(new[] { "a", "b", "c" }, s.OrderBy(x => x));
            last.Add(s[^1]);
        }
        Assert.Equal(new[] { "a", "b", "c" }, input);
        Assert.Equal(3, last.Count);

        var self = new List<int> { 1, 2, 3, 4 };
        Seeded(1).ShuffleSelf(self);
        Assert.Equal(new[] { 1, 2, 3, 4 }, self.OrderBy(x => x));
    }

    [Fact]
    public void SeveralElementsAreDrawnWithoutRepetition()
    {
        var list = Enumerable.Range(1, 10).ToList();
        for (int seed = 0; seed < 30; seed++)
        {
            var picked = Seeded(seed).ListMult(list, 4);
            Assert.Equal(4, picked.Distinct().Count());
            var weighted = Seeded(seed).ListMultWeight(list, Enumerable.Repeat(1, 10).ToList(), 20);
            Assert.Equal(10, weighted.Distinct().Count()); // count cut to the list
        }
        // Elements of weight 0 are still handed out when the count needs them.
        Assert.Equal(new[] { 1, 2 }, Seeded(0).ListMultWeight(new[] { 1, 2 }, new[] { 0, 0 }, 2).OrderBy(x => x));
        Assert.Equal(new[] { 7 }, new MyRandom().ListMult(new[] { 7 }, 3));
    }

    [Fact]
    public void DistinctIdsSkipZeroAndAnImpossibleRequestEnds()
    {
        // The upper bound 4 is exclusive and 0 is skipped, so 1, 2 and 3 are the only ids, and a
        // request for three must find them all.
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(new[] { 1, 2, 3 }, Seeded(seed).GetNoRepeatIdList(3, 0, 4).OrderBy(x => x));
        // Ten ids are asked for where three exist: the call must end with those three and log a
        // warning.
        Assert.Equal(new[] { 1, 2, 3 }, new MyRandom().GetNoRepeatIdList(10, 0, 4).OrderBy(x => x));
        Assert.Contains(LogLines(LogLevel.Warning), l => l.Contains("GetNoRepeatIdList"));
    }

    [Fact]
    public void SplitFloatAndRingPointsStayInTheirBounds()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var r = Seeded(seed);
            var parts = r.SplitFloat(9f, 4);
            // Compared to three decimals, since the float pieces may not add up to exactly 9.
            Assert.Equal(9f, parts.Sum(), 3);
            var p = r.Circle2D(2f, 3f);
            // The distance from the centre lies between the two radii, with 0.001 allowed for
            // rounding.
            Assert.InRange(p.Length(), 1.999f, 3.001f);
            var flat = r.Circle3D(1f, 2f, Vector3.UnitY);
            // UnitY holds the point at Y 0 and UnitX holds it at Z 0; both are compared exactly.
            Assert.Equal(0f, flat.Y);
            var upright = r.Circle3D(1f, 2f, Vector3.UnitX);
            Assert.Equal(0f, upright.Z);
        }
        Assert.Equal(new[] { 5f }, new MyRandom().SplitFloat(5f, 1));
    }

    [Fact]
    public void CodesUseTheCodeLetters()
    {
        Assert.Equal("", new MyRandom().String(0));
        // The length makes a stray letter show: with all 62 letters and digits in use, 200
        // characters would miss both o and O with a chance of (60/62)^200, about 0.14 percent.
        var code = new MyRandom().String(200);
        Assert.Equal(200, code.Length);
        Assert.DoesNotContain('o', code);
        Assert.DoesNotContain('O', code);
        Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
    }
}
