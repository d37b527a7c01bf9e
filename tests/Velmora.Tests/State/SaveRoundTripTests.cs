using System.Collections;
using System.Reflection;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.State;

/// <summary>
/// Every list the game state keeps in the save comes back whole from the file after a restart. The lists are
/// found by reflection (each list or array of numbers, flags or texts of the game state), so a new one is
/// covered the day it is added; each is filled with values of its own that a new game does not have, saved
/// by the bulk save, and read back by a new world that opens the same file.
/// </summary>
public class SaveRoundTripTests
{
    /// <summary>Stored lists that the bulk save does not bring back, each with the reason.</summary>
    static readonly Dictionary<string, string> NotRoundTripped = new()
    {
        [nameof(Singleton.savShopRelic)] = "the bulk save writes a copy under \"Shop\" that nothing reads; the list is read from the " +
            "shop's own \"ShopRelic\" keys, which only the shop writes",
    };

    static List<FieldInfo> StoredLists() => typeof(Singleton).GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.FieldType.IsArray ? IsStoredElement(f.FieldType.GetElementType()!)
            : f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) && IsStoredElement(f.FieldType.GetGenericArguments()[0]))
        .ToList();

    static bool IsStoredElement(Type t) => t == typeof(int) || t == typeof(bool) || t == typeof(string);

    [Fact]
    public void The_search_finds_every_list_named_as_a_save_mirror_and_the_skill_stock()
    {
        var found = StoredLists().Select(f => f.Name).ToList();
        var mirrors = typeof(Singleton).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.Name.StartsWith("sav") && f.FieldType != typeof(int)).Select(f => f.Name);
        Assert.All(mirrors, m => Assert.Contains(m, found));
        Assert.Contains(nameof(Singleton.cntSkill), found);
        Assert.Contains(nameof(Singleton.savDeckC), found);
        Assert.All(NotRoundTripped.Keys, k => Assert.Contains(k, found));
    }

    [Fact]
    public void Every_stored_list_filled_with_values_of_its_own_reads_back_the_same_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-roundtrip-").FullName;
        var path = Path.Combine(dir, "save.db");
        var lists = StoredLists();
        var filled = new Dictionary<string, List<object>>();
        var shop = new List<int>();
        try
        {
            using (var w = new StateWorld(options: new HeadlessOptions { Store = KeyValueStore.Open(path, new MemoryLog()) }))
            {
                // A new game, which the player has begun: from now on a start reads the save.
                w.Store.SetInt("Tutorial", 1);
                for (int k = 0; k < lists.Count; k++)
                {
                    var values = Distinct(lists[k], k, Items(lists[k].GetValue(w.Game)!));
                    Assert.NotEqual(Items(lists[k].GetValue(w.Game)!), values);
                    Set(w.Game, lists[k], values);
                    filled[lists[k].Name] = values;
                }
                // What the shop stores for its slots, which is what a start reads.
                for (int n = 0; n < w.Game.savShopRelic.Count; n++)
                {
                    shop.Add(40 - n);
                    w.Store.SetInt("ShopRelic" + n, 40 - n);
                }
                w.Game.SaveData();
                w.Host.Step();
            }

            using var again = new StateWorld(options: new HeadlessOptions { Store = KeyValueStore.Open(path, new MemoryLog()) });
            // Nothing stored was out of range, so nothing was put right on the way in.
            Assert.DoesNotContain(again.Host.Log.Lines, l => l.StartsWith("warning:"));
            var lost = lists.Where(f => !NotRoundTripped.ContainsKey(f.Name) && !filled[f.Name].SequenceEqual(Items(f.GetValue(again.Game)!)))
                .Select(f => $"{f.Name}: saved [{string.Join(", ", filled[f.Name])}], read [{string.Join(", ", Items(f.GetValue(again.Game)!))}]")
                .ToList();
            Assert.True(lost.Count == 0, "not read back as saved:\n" + string.Join("\n", lost));
            Assert.Equal(shop, again.Game.savShopRelic);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static List<object> Items(object list) => ((IEnumerable)list).Cast<object>().ToList();

    /// <summary>
    /// Values for list number <paramref name="k"/> that no other list and no new game has. A list that starts
    /// empty (a deck, the relics owned) gets a length of its own; one that starts filled keeps its length, since
    /// its keys run over that many places. Numbers stay within 1 to 48, which every stored number list may
    /// hold (a card, a relic, a count): a start then repairs nothing and gives no lost copy back.
    /// </summary>
    static List<object> Distinct(FieldInfo f, int k, List<object> now)
    {
        int count = now.Count > 0 ? now.Count : 9 + k;
        var element = f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType.GetGenericArguments()[0];
        return Enumerable.Range(0, count).Select<int, object>(n =>
            element == typeof(bool) ? !(n < now.Count && (bool)now[n])
            : element == typeof(string) ? $"덱 {k}.{n} Deck"
            : (k * 13 + n * 7) % 48 + 1).ToList();
    }

    static void Set(Singleton game, FieldInfo f, List<object> values)
    {
        var element = f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType.GetGenericArguments()[0];
        var typed = Array.CreateInstance(element, values.Count);
        for (int i = 0; i < values.Count; i++) typed.SetValue(values[i], i);
        f.SetValue(game, f.FieldType.IsArray ? typed : Activator.CreateInstance(f.FieldType, typed));
    }
}
