/*
 * Pins the shape of the save format by comparing hand-written name and type lists with the tables
 * in SaveFileMembers. The comparisons are ordered, so two swapped members fail just as a renamed
 * or retyped one does. Root also serves SaveStreamTests, which checks the names in the written
 * stream against it.
 */
using Orvanta.Game.State;
using W = Orvanta.Game.State.SaveWireType;

namespace Orvanta.Game.Tests.State;

/// <summary>The save file's members, written out here by hand: the tables that drive the writer, the reader,
/// the game manager and the save commands must say exactly this.</summary>
public sealed class SaveMemberTableTests
{
    /// <summary>
    /// The four arrays come first: SaveStreamTests subtracts 4 from a name's index to find a
    /// scalar's type byte. Spelling counts, with killcount here but killCount in a reward.
    /// </summary>
    public static readonly (string Name, W Type)[] Root =
    [
        ("slevels", W.EntryArray), ("levels", W.LevelArray), ("mainWeaponIds", W.Int32Array), ("sideWeaponIds", W.Int32Array),
        ("score", W.Int32), ("headshots", W.Int32), ("killcount", W.Int32), ("aimAssist", W.Boolean), ("autoFire", W.Boolean),
        ("resolutionIdx", W.Int32), ("qualityIdx", W.Int32), ("dynamicLighting", W.Boolean), ("sensitivity", W.Single),
        ("curWeaponId", W.Int32), ("curSideWeaponId", W.Int32), ("tutFinished", W.Boolean), ("firstTime", W.Boolean),
        ("demoComplete", W.Boolean), ("medicCount", W.Int32), ("policyAccepted", W.Boolean), ("removeAds", W.Boolean),
    ];

    public static readonly (string Name, W Type)[] Entry =
    [
        ("name", W.String), ("sceneIdx", W.Int32), ("group", W.Group), ("status", W.Status), ("id", W.Int32), ("reward", W.Reward),
    ];

    public static readonly (string Name, W Type)[] RewardMembers =
    [
        ("time", W.Single), ("killCount", W.Int32), ("headshots", W.Int32), ("score", W.Int32),
    ];

    [Fact]
    public void The_tables_hold_the_save_members_in_stream_order_with_their_wire_types()
    {
        Assert.Equal(Root, SaveFileMembers.Root.Select(m => (m.Name, m.Type)));
        Assert.Equal(Entry, SaveFileMembers.Entry.Select(m => (m.Name, m.Type)));
        Assert.Equal(RewardMembers, SaveFileMembers.Reward.Select(m => (m.Name, m.Type)));
    }

    [Fact]
    public void Counters_indices_and_results_cannot_be_negative_and_ids_can()
    {
        // Compared in table order. curWeaponId and curSideWeaponId are absent because an id may be
        // -1.
        string[] counts = ["score", "headshots", "killcount", "resolutionIdx", "qualityIdx", "medicCount"];
        Assert.Equal(counts, SaveFileMembers.Root.Where(m => m.NotNegative).Select(m => m.Name));
        // Assert.All also passes on an empty table; the test above is what proves the four reward
        // members are there.
        Assert.All(SaveFileMembers.Reward, m => Assert.True(m.NotNegative, m.Name));
        Assert.DoesNotContain(SaveFileMembers.Entry, m => m.NotNegative);
    }
}
