/*
 * Checks the rules of the ornament collection without a level: putting on, replacing, using up,
 * random offers and saving. The constructor starts the game data and registers a listener that
 * counts OrnamentDataDirty events in mEvents, so tests can tell a real store from a request that
 * was ignored. Id and Residue read a slot back, where -1 means empty. Tests set mEvents to zero
 * again before a step whose events they count.
 */
using Inkfall.Game.Tests.Core;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Ornaments;

public class OrnamentDataTests : ServiceTest
{
    private int mEvents;
    /// <summary>
    /// Kept in a field because removal must be given the same delegate that was added.
    /// </summary>
    private readonly GlobalDelegate mCount;

    public OrnamentDataTests()
    {
        mCount = () => mEvents++;
        StartGame();
    }

    /// <summary>What start-up does for the ornaments: the configuration, the save record, then the collection.</summary>
    private OrnamentData StartGame()
    {
        ConfigManager.Instance.Init();
        DataManager.Instance.Init();
        var data = OrnamentData.I;
        data.Init();
        // StartGame runs a second time after Restart. Removing first keeps the delegate from being
        // registered twice, which would double the counts.
        GlobalEvent.Removelistener(GlobalEvents.OrnamentDataDirty, mCount);
        GlobalEvent.Addlistener(GlobalEvents.OrnamentDataDirty, mCount);
        // Reset last, so nothing raised during start-up is counted.
        mEvents = 0;
        return data;
    }

    private static int Id(int part) => OrnamentData.I.GetOrnamentDataByType(part, OrnamentState.ID);

    private static int Residue(int part) => OrnamentData.I.GetOrnamentDataByType(part, OrnamentState.ResidueNum);

    /// <summary>
    /// The id must exist in the configuration; an unknown one gives null here and the test fails
    /// with an exception.
    /// </summary>
    private static int PartOf(int id) => ConfigManager.Instance.GetOrnamentDataForID(id)!.partType;

    protected override void Dispose(bool disposing)
    {
        // GlobalEvent is shared between tests, so a listener left behind would go on counting for
        // a finished one.
        GlobalEvent.Removelistener(GlobalEvents.OrnamentDataDirty, mCount);
        base.Dispose(disposing);
    }

    [Fact]
    public void TheListsFollowTheConfiguration()
    {
        var data = OrnamentData.I;
        Assert.Equal(ConfigManager.Instance.GetOrnamentListAllID(), data.allOrnamentList);
        Assert.Equal(16, data.allOrnamentList.Count);
        var parts = new[] { data.partList_Head, data.partList_Eye, data.partList_Neck, data.partList_Mouth };
        for (int p = 1; p <= 4; p++)
        {
            Assert.Equal(4, parts[p - 1].Count);
            Assert.All(parts[p - 1], id => Assert.Equal(p, PartOf(id)));
            Assert.Equal(4, data.GetOrnamentCountByPartType(p));
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, OrnamentData.PartType);
    }

    [Theory]
    [InlineData(-1, 3, 1, 3)]   // its own slot, from the record
    [InlineData(-1, 6, 2, 6)]
    [InlineData(4, 16, 4, 16)]  // a slot given outright
    public void PuttingOn_StoresTheIdAndTenLevels_AndRaisesTwoEvents(int slot, int id, int expectedSlot, int expectedId)
    {
        OrnamentData.I.RefreshOrnamentID(slot, id);
        Assert.Equal(expectedId, Id(expectedSlot));
        Assert.Equal(10, Residue(expectedSlot));
        // One event comes from storing the id, the other from storing the ten levels.
        Assert.Equal(2, mEvents);
        Assert.True(DataManager.Instance.IsDirty);
        foreach (int other in new[] { 1, 2, 3, 4 }.Where(p => p != expectedSlot)) Assert.Equal(-1, Id(other));
    }

    [Fact]
    public void ANewOrnamentReplacesTheWornOneOfItsPart_AndTakingOffClearsTheSlot()
    {
        var data = OrnamentData.I;
        data.RefreshOrnamentID(-1, 1);
        data.RefreshOrnamentResidueNum();
        Assert.Equal(9, Residue(1));
        // Ids 1 and 2 share part 1, so the second takes over the slot and its count starts at 10
        // again rather than going on from 9.
        data.RefreshOrnamentID(-1, 2);
        Assert.Equal(2, Id(1));
        Assert.Equal(10, Residue(1));

        data.RefreshOrnamentID(1, -1);
        Assert.Equal(-1, Id(1));
        // Taking off by hand leaves a residue of -1, whereas an ornament that is used up leaves 0.
        Assert.Equal(-1, Residue(1));
    }

    [Fact]
    public void BadRequestsStoreNothing()
    {
        var data = OrnamentData.I;
        data.RefreshOrnamentID(-1, 99);   // no record has it
        data.RefreshOrnamentID(-1, -1);
        // Unlike -1, which looks the slot up in the ornament's record, 0 is taken as a slot number
        // and matches none of the four.
        data.RefreshOrnamentID(0, 5);     // part type 0
        data.OrnamentDataDirty(0, OrnamentState.ResidueNum, 0);
        data.OrnamentDataDirty(1, OrnamentState.Other, 5);
        Assert.Equal(0, mEvents);
        for (int p = 1; p <= 4; p++) Assert.Equal(-1, Id(p));
        Assert.Equal(-1, data.GetOrnamentDataByType(1, OrnamentState.Other));
    }

    [Fact]
    public void EachLevelUsesUpOne_AndTheOrnamentComesOffAfterTen()
    {
        var data = OrnamentData.I;
        data.RefreshOrnamentID(-1, 7);  // an eye ornament
        data.RefreshOrnamentID(-1, 13); // a mouth ornament
        data.RefreshOrnamentResidueNum();
        // The neck ornament starts at 10 while the eye and mouth ones are already at 9, so it must
        // come off exactly one level after them.
        data.RefreshOrnamentID(-1, 10); // a neck ornament, one level later
        mEvents = 0;

        for (int level = 1; level <= 8; level++) data.RefreshOrnamentResidueNum();
        Assert.Equal(1, Residue(2));
        Assert.Equal(7, Id(2));
        Assert.Equal(2, Residue(3));
        Assert.Equal(8 * 3, mEvents); // one store per worn slot and level
        Assert.Equal(-1, Residue(1)); // never worn: never counted

        mEvents = 0;
        data.RefreshOrnamentResidueNum(); // the tenth level of the first two
        Assert.Equal(-1, Id(2));
        Assert.Equal(0, Residue(2));
        Assert.Equal(-1, Id(4));
        Assert.Equal(10, Id(3));
        Assert.Equal(1, Residue(3));
        // The eye and mouth slots each store a residue of 0 and an id of -1; the neck slot stores
        // only its residue, going from 2 to 1.
        Assert.Equal(2 + 2 + 1, mEvents);

        mEvents = 0;
        data.RefreshOrnamentResidueNum();
        Assert.Equal(0, Residue(2));
        Assert.Equal(-1, Id(3));
        Assert.Equal(2, mEvents); // only the neck slot changed

        mEvents = 0;
        // With all slots empty a further level stores nothing, so a residue of 0 is not counted
        // down below zero.
        data.RefreshOrnamentResidueNum();
        Assert.Equal(0, mEvents);
    }

    [Fact]
    public void UsingUpAnEmptySlotDirectly_ChangesNothing()
    {
        var data = OrnamentData.I;
        // Writing 0 to a slot that was never worn must leave -1, not turn it into a used-up slot.
        data.OrnamentDataDirty(2, OrnamentState.ResidueNum, 0);
        Assert.Equal(-1, Residue(2));
        Assert.Equal(0, mEvents);
    }

    [Fact]
    public void TheOfferNeverDrawsAWornOrnament_ButMayDrawOneOfTheSamePart()
    {
        var data = OrnamentData.I;
        // One ornament from each part, which leaves 12 of the 16 to draw. With even draws, 1000
        // tries make missing any of them practically impossible, so the seen set can be compared
        // exactly.
        int[] worn = { 2, 6, 11, 15 };
        foreach (var id in worn) data.RefreshOrnamentID(-1, id);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int id = data.RandomOrnamentID();
            Assert.DoesNotContain(id, worn);
            seen.Add(id);
        }
        Assert.Equal(data.allOrnamentList.Except(worn).OrderBy(x => x), seen.OrderBy(x => x));
        Assert.Equal(16, data.allOrnamentList.Count); // the offer's scratch list is not the configuration's
    }

    [Fact]
    public void AnOrnamentThatCameOff_CanBeOfferedAgain()
    {
        var data = OrnamentData.I;
        data.RefreshOrnamentID(-1, 1);
        // Ten calls take the residue from 10 to 0, and the last one empties the slot.
        for (int i = 0; i < 10; i++) data.RefreshOrnamentResidueNum();
        Assert.Equal(-1, Id(1));
        Assert.Contains(1, Enumerable.Range(0, 400).Select(_ => data.RandomOrnamentID()));
    }

    [Fact]
    public void TheOfferDrawsFromTheSharedGenerator()
    {
        var data = OrnamentData.I;
        MyRandom.Instance.SetSeed(42);
        var first = Enumerable.Range(0, 20).Select(_ => data.RandomOrnamentID()).ToList();
        MyRandom.Instance.SetSeed(42);
        var again = Enumerable.Range(0, 20).Select(_ => data.RandomOrnamentID()).ToList();
        // Reset before the assertions, so that a failing one cannot leave the shared generator on
        // a fixed seed for later tests.
        MyRandom.Instance.ResetSeed();
        Assert.Equal(first, again);
        // Without this check, a draw that returned the same id each time would also pass the
        // comparison.
        Assert.True(first.Distinct().Count() > 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void ARandomOrnamentOfAnUnknownPart_IsNone(int part)
    {
        Assert.Equal(-1, OrnamentData.I.GetRandomOrnamentID(part));
    }

    [Fact]
    public void ARandomOrnamentOfAPart_IsOfThatPart()
    {
        for (int p = 1; p <= 4; p++)
        {
            var ids = Enumerable.Range(0, 200).Select(_ => OrnamentData.I.GetRandomOrnamentID(p)).Distinct().ToList();
            Assert.Equal(4, ids.Count);
            Assert.All(ids, id => Assert.Equal(p, PartOf(id)));
        }
    }

    [Fact]
    public void TheDebugDressing_EmptiesOrFillsEachSlotWithItsOwnPart()
    {
        var data = OrnamentData.I;
        // Five entries let the part numbers 1 to 4 index directly; entry 0 stays unused.
        int[] worn = new int[5];
        int[] empty = new int[5];
        // At six chances in ten, 200 runs give about 120 empty slots per part. The accepted range
        // of 90 to 150 is over four standard deviations wide on each side, so chance failures are
        // very rare.
        for (int run = 0; run < 200; run++)
        {
            data.TestOrnament();
            for (int p = 1; p <= 4; p++)
            {
                int id = Id(p);
                if (id == -1)
                {
                    empty[p]++;
                    // An earlier run may have filled this slot, so emptying it must clear the
                    // residue along with the id.
                    Assert.Equal(-1, Residue(p));
                }
                else
                {
                    worn[p]++;
                    Assert.Equal(p, PartOf(id));
                    Assert.Equal(10, Residue(p));
                }
            }
        }
        // Six chances in ten of an empty slot.
        for (int p = 1; p <= 4; p++) Assert.InRange(empty[p], 90, 150);
    }

    [Fact]
    public void WornOrnamentsSurviveARestart()
    {
        var data = OrnamentData.I;
        data.RefreshOrnamentID(-1, 5);
        data.RefreshOrnamentID(-1, 12);
        data.RefreshOrnamentResidueNum();
        // Writes the pending changes to storage before the restart; the second StartGame then has
        // to read them back. One level is used up beforehand, so 9 proves that the count was saved
        // and not set afresh to 10.
        DataManager.Instance.CheckSave();

        Restart();
        StartGame();
        Assert.Equal(5, Id(2));
        Assert.Equal(9, Residue(2));
        Assert.Equal(12, Id(3));
        Assert.Equal(9, Residue(3));
        Assert.Equal(-1, Id(1));
        Assert.Equal(-1, Id(4));
    }
}
