/*
 * Changes static fields of the fixture types, restores one shared snapshot and checks which values
 * return, which objects stay the same and which fields are left alone. xUnit runs the constructor
 * before each test, and tests of one class run one after another, so they can share these statics.
 * Fields marked as deliberate caches are not restored, so the test that fills them must also clear
 * them. The last two tests cover what is refused: a field that can't be restored and a second
 * registration.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Hosting;
using static HoofbeatDerby.Tests.Architecture.RunStateFixtures;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>What a restore gives back for each kind of static, on fixture types instead of the game's.</summary>
public sealed class RunStateRulesTests
{
    /// <summary>
    /// The open Holder&lt;&gt; stands for its closed forms, Holder&lt;First&gt; and
    /// Holder&lt;Second&gt;, which hold the actual values.
    /// </summary>
    private static readonly RunStateSnapshot Snapshot = new([typeof(Everything), typeof(Holder<>)]);

    // The first case to start takes the snapshot here, before anything changes the fixtures (as the game's is
    // taken when the library loads); every case then starts from the fixtures' first values.
    public RunStateRulesTests() => Snapshot.Restore();

    [Fact]
    public void A_restore_puts_every_kind_of_field_back_as_it_was_at_load()
    {
        // Kept so the test can tell the original dictionary from a new one with equal contents.
        var scores = Everything.scores;
        Everything.count = 9;
        Everything.name = "changed";
        Everything.where = Vector3.Zero;
        Everything.maybe = 4;
        Everything.day = DayOfWeek.Friday;
        Everything.holder = new object();
        Everything.table = [0];
        Everything.Open.Add("second");
        // The contents change first and the field is pointed elsewhere next, so the restore has to
        // undo both.
        scores["b"] = 2;
        Everything.scores = new Dictionary<string, int>();
        Everything.Seen.Add(1);
        Everything.changed = static () => { };
        Everything.source = static () => 1;
        Everything.raised += static () => { };
        Everything.level = 6;

        Snapshot.Restore();

        Assert.Equal(3, Everything.count);
        Assert.Equal("start", Everything.name);
        Assert.Equal(new Vector3(1f, 2f, 3f), Everything.where);
        Assert.Null(Everything.maybe);
        Assert.Equal(DayOfWeek.Monday, Everything.day);
        Assert.Null(Everything.holder);
        Assert.Equal([1, 2, 3], Everything.table);
        Assert.Equal(["first"], Everything.Open);
        Assert.Same(scores, Everything.scores);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, Everything.scores);
        Assert.Empty(Everything.Seen);
        Assert.Null(Everything.changed);
        Assert.Equal(7, Everything.source());
        // An event can't be read from outside its class, so this property tells whether a handler
        // is left.
        Assert.False(Everything.anyoneListening);
        Assert.Equal(5, Everything.level);
    }

    [Fact]
    public void Each_run_gets_its_own_copy_of_an_array_and_a_readonly_one_its_contents_back()
    {
        var firstRuns = Everything.table;
        var fixedTable = Everything.FixedTable;
        firstRuns[0] = 99;
        fixedTable[1] = 99;

        Snapshot.Restore();
        // This writes into the array the first restore handed out. Had that been the snapshot's
        // own stored copy, the second restore would bring back 98 instead of 2.
        Everything.table[1] = 98;
        Snapshot.Restore();

        Assert.NotSame(firstRuns, Everything.table);
        Assert.Equal([1, 2, 3], Everything.table);
        // A readonly field keeps its array object, so the old values must be written back into it,
        // whereas the writable field gets a new array.
        Assert.Same(fixedTable, Everything.FixedTable);
        Assert.Equal([4, 5], Everything.FixedTable);
    }

    [Fact]
    public void Deliberate_caches_keep_what_they_hold_on_the_field_or_on_its_property()
    {
        Everything.cache = [7];
        Everything.cachedTable = [8];

        Snapshot.Restore();

        Assert.Equal([7], Everything.cache);
        Assert.Equal([8], Everything.cachedTable);
        // Restores pass these two by, so values left here would reach the other tests.
        Everything.cache = null;
        Everything.cachedTable = null;
    }

    [Fact]
    public void A_generic_definition_stands_for_each_closed_form_its_assembly_derives()
    {
        Holder<First>.instance = new First();
        Holder<First>.uses = 2;
        Holder<Second>.instance = new Second();

        Snapshot.Restore();

        Assert.Null(Holder<First>.instance);
        Assert.Equal(0, Holder<First>.uses);
        Assert.Null(Holder<Second>.instance);
        // The field is looked up on the open definition, so Covers must answer for that as well as
        // for the closed forms.
        Assert.True(Snapshot.Covers(typeof(Holder<>).GetField(nameof(Holder<First>.instance))!));
    }

    [Fact]
    public void A_writable_field_holding_an_object_it_cannot_give_back_is_refused_by_name()
    {
        // The refusal comes from the constructor, so such a field is reported before any restore
        // is tried.
        var refused = Assert.Throws<InvalidOperationException>(() => new RunStateSnapshot([typeof(Unrestorable)]));

        Assert.Contains("Unrestorable.settings", refused.Message);
        Assert.Contains("readonly", refused.Message);
        Assert.Contains("DeliberateCache", refused.Message);
    }

    [Fact]
    public void The_run_state_is_registered_once()
    {
        // The library has already made its own registration by now, so this further one must
        // throw.
        Assert.Throws<InvalidOperationException>(() => RunState.Register(typeof(Everything)));
    }
}
