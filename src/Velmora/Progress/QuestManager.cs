using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Progress;

/// <summary>The three lists of the quest screen.</summary>
public enum QuestGroup { General, Daily, Special }

/// <summary>
/// The quest screen: seven general quests (one per chapter, repeatable), six daily quests (reset once a calendar
/// day) and eight special quests (some one-off, some with goals that rise), with their progress, bars and claim
/// buttons; it pays the rewards and runs the daily reset. Every counter lives in the store; the screens where the
/// event happens raise them (<see cref="QuestCounters"/>).
/// <para>A claim pays at once, in the click's own frame: the payment and the mark that it was taken are set
/// together and so land in the same flush of the store, whatever happens after. The short animation that follows
/// only shows it; clicks during it are ignored, so a double click never claims twice.</para>
/// <para>The day: a reset happens when the calendar day is later than the day of the last reset. A clock set
/// back (daylight saving, a manual change) finds a day that is not later and hands out nothing; the quests stay
/// as they are, claimable and counting, and the next reset comes with the first day after the last one.</para>
/// </summary>
public sealed class QuestManager : Component
{
    public static readonly int[] Rows = [7, 6, 8];
    public const int GeneralGoal = 10;
    /// <summary>The items of general quest n, one per chapter.</summary>
    public static readonly (int Item, int Count)[] GeneralReward = [(1, 2), (2, 3), (3, 4), (4, 2), (5, 3), (6, 4), (0, 3)];
    public static readonly int[] DailyGoal = [1, 3, 1, 1, 1, 5];
    /// <summary>The daily quest that counts the other daily rewards taken today (rows 0 to 4).</summary>
    public const int AllDaily = 5;
    public const int VisitTears = 100, VideoTears = 50, AllDailyGems = 10;
    /// <summary>The goals of the special quests; the two collection quests (4 and 7) keep theirs in the store.</summary>
    public static readonly int[] SpecialGoal = [10, 1, 1, 1, CollectionStep, 3, 7, CollectionStep];
    public static readonly int[] SpecialGems = [5, 10, 10, 30, 50, 5, 5, 50];
    public const int RelicQuest = 4, CardQuest = 7, StreakQuest3 = 5, StreakQuest7 = 6;
    /// <summary>A collection quest's goal starts here and rises by as much at each claim.</summary>
    public const int CollectionStep = 10;
    /// <summary>Seconds the claim's animation runs; clicks meanwhile are ignored.</summary>
    public const float ClaimSeconds = 0.6f;

    /// <summary>Rows of the general, daily and special quests: child 0 the progress label, child 1 the bar (its
    /// child "Fill" the image whose fill shows the progress), child 2 the claim button, shown only when it pays.
    /// Daily rows also have a "Taken" mark.</summary>
    public Element trnNormal = null!, trnDay = null!, trnUnique = null!;
    /// <summary>The notice that the daily quests were reset; while it is up the daily list is hidden.</summary>
    public Element trnResetWindow = null!;
    /// <summary>The day of the last daily reset, read from "Today"; a long-past day before any.</summary>
    public DateTime date = DateTime.MinValue;
    /// <summary>What a claim shows: the reward rising from the row.</summary>
    public Element objClaimEffect = null!;
    public Label txtClaimEffect = null!;
    public Image imgClaimEffect = null!;

    /// <summary>Daily resets and paid claims of this session.</summary>
    public int cntReset, cntClaim;
    /// <summary>True while a claim's animation runs.</summary>
    public bool isClaiming;

    static QuestManager? _instance;

    static QuestManager() => WorldStatics.Register(() => _instance = null);

    /// <summary>The one quest screen of the scene; its builder sets it, as the screen may be hidden.</summary>
    public static QuestManager? Instance
    {
        get => _instance != null && _instance.Element.Runtime == Runtime.Current ? _instance : null;
        internal set => _instance = value;
    }

    static Singleton S => Singleton.Instance!;
    KeyValueStore Store => Runtime.Store;

    protected override void OnShown()
    {
        CheckDay();
        SetQuest();
    }

    protected override void OnHidden()
    {
        isClaiming = false;
        O.FF(objClaimEffect);
    }

    // ----- The day -----

    /// <summary>The daily check: at the game's first frame, when the screen is shown, and when the day changes
    /// with the game open. Resets the daily quests once for each calendar day later than the last reset.</summary>
    public void CheckDay()
    {
        var now = Runtime.Clock.Now;
        bool known = DateText.TryRead(Store.GetString(SaveKeys.Today), out var stored);
        date = known ? stored : DateTime.MinValue;
        if (known && now.Date <= date.Date)
        {
            O.FF(trnResetWindow);
            O.N(trnDay);
            S.SetState();
            return;
        }
        // Consecutive calendar days, whatever the month or the year.
        bool nextDay = known && date.Date.AddDays(1) == now.Date;
        foreach (int q in new[] { StreakQuest3, StreakQuest7 })
            Store.SetInt(SaveKeys.Qunique(q), nextDay ? Store.GetInt(SaveKeys.Qunique(q)) + 1 : 1);
        Store.SetString(SaveKeys.Today, DateText.Write(now));
        date = now;
        for (int n = 0; n < Rows[(int)QuestGroup.Daily]; n++)
        {
            Store.SetInt(SaveKeys.Qday(n), 0);
            Store.SetInt(SaveKeys.QdayTaken(n), 0);
        }
        O.N(trnResetWindow);
        O.FF(trnDay);
        Store.SetInt(SaveKeys.Qday(0), 1);
        cntReset++;
        Runtime.Emit(new DailyReset(now.ToString("yyyy-MM-dd")));
        S.SetState();
    }

    /// <summary>The reset notice was read: the daily list comes back.</summary>
    public void CloseResetWindow()
    {
        CheckDay();
        SetQuest();
    }

    // ----- The rules -----

    /// <summary>How far a quest is and its goal, as the row shows them.</summary>
    public (int progress, int goal) Progress(QuestGroup group, int n) => group switch
    {
        QuestGroup.General => (Store.GetInt(SaveKeys.Qnormal(n)), GeneralGoal),
        QuestGroup.Daily => (n == AllDaily ? DailyTaken() : Store.GetInt(SaveKeys.Qday(n)), DailyGoal[n]),
        _ => n switch
        {
            RelicQuest => (S.savRelics.Count, Store.GetInt(SaveKeys.QuniqueGoal(n), CollectionStep)),
            CardQuest => (S.savCards.Count(owned => owned), Store.GetInt(SaveKeys.QuniqueGoal(n), CollectionStep)),
            _ => (Store.GetInt(SaveKeys.Qunique(n)), SpecialGoal[n]),
        },
    };

    /// <summary>The daily rewards of rows 0 to 4 taken today (their taken marks, not their progress).</summary>
    int DailyTaken()
    {
        int taken = 0;
        for (int n = 0; n < AllDaily; n++) if (Taken(n)) taken++;
        return taken;
    }

    bool Taken(int daily) => Store.GetInt(SaveKeys.QdayTaken(daily)) != 0;

    /// <summary>Whether the quest's reward can be taken now.</summary>
    public bool CanClaim(QuestGroup group, int n)
    {
        if (n < 0 || n >= Rows[(int)group]) return false;
        var (p, goal) = Progress(group, n);
        return p >= goal && (group != QuestGroup.Daily || !Taken(n));
    }

    /// <summary>Something on the quest screen can be claimed (the lobby's quest button shows a mark then).</summary>
    public bool CanClaimAny() =>
        Enum.GetValues<QuestGroup>().Any(g => Enumerable.Range(0, Rows[(int)g]).Any(n => CanClaim(g, n)));

    // ----- The lists -----

    /// <summary>Redraws the three lists.</summary>
    public void SetQuest()
    {
        for (int n = 0; n < Rows[0] && n < trnNormal.ChildCount; n++) SetRow(trnNormal.GetChild(n), QuestGroup.General, n);
        Store.SetInt(SaveKeys.Qday(AllDaily), DailyTaken());
        for (int n = 0; n < Rows[1] && n < trnDay.ChildCount; n++)
        {
            var row = trnDay.GetChild(n);
            SetRow(row, QuestGroup.Daily, n);
            row.Child("Taken").SetActive(Taken(n));
        }
        for (int n = 0; n < Rows[2] && n < trnUnique.ChildCount; n++) SetRow(trnUnique.GetChild(n), QuestGroup.Special, n);
    }

    void SetRow(Element row, QuestGroup group, int n)
    {
        var (p, goal) = Progress(group, n);
        bool collection = group == QuestGroup.Special && (n == RelicQuest || n == CardQuest);
        row.GetChild(0).RequireComponent<Label>().Text = collection ? $"{p} / {goal}" : $"{p}/ {goal}";
        row.GetChild(1).Child("Fill").RequireComponent<Image>().FillAmount = Math.Clamp((float)p / goal, 0, 1);
        row.GetChild(2).SetActive(CanClaim(group, n));
    }

    // ----- The claims -----

    public void OnRewardWindow() => Claim(QuestGroup.General);
    public void OnRewardDayWindow() => Claim(QuestGroup.Daily);
    public void OnRewardUniqueWindow() => Claim(QuestGroup.Special);

    /// <summary>Pays the quest of the clicked button's row, once: the day is checked first (a click on a list drawn
    /// before midnight pays nothing of yesterday), a quest that no longer pays is only redrawn, and a click during
    /// the last claim's animation is ignored.</summary>
    void Claim(QuestGroup group)
    {
        if (isClaiming) return;
        var row = ButtonClick.currentObj?.Parent;
        int n = row?.SiblingIndex ?? -1;
        CheckDay();
        if (row != null && CanClaim(group, n))
        {
            var (picture, amount) = Pay(group, n);
            cntClaim++;
            Runtime.Emit(new QuestClaimed(group switch { QuestGroup.General => "general", QuestGroup.Daily => "daily", _ => "special" }, n));
            ShowClaim(row, picture, amount);
        }
        SetQuest();
    }

    /// <summary>The reward and what marks it taken, written together; returns what the animation shows.</summary>
    (Picture picture, int amount) Pay(QuestGroup group, int n)
    {
        switch (group)
        {
            case QuestGroup.General:
            {
                Store.SetInt(SaveKeys.Qnormal(n), Store.GetInt(SaveKeys.Qnormal(n)) - GeneralGoal);
                var (item, count) = GeneralReward[n];
                return AddItem(item, count);
            }
            case QuestGroup.Daily:
            {
                Store.SetInt(SaveKeys.QdayTaken(n), 1);
                return n switch
                {
                    0 => AddTears(VisitTears),
                    1 => AddItem(Runtime.Random.Range(1, 4), 1),
                    2 => AddItem(Runtime.Random.Range(4, 7), 1),
                    3 => AddItem(0, 1),
                    4 => AddTears(VideoTears),
                    _ => AddGems(AllDailyGems),
                };
            }
            default:
            {
                if (n == RelicQuest || n == CardQuest)
                    Store.SetInt(SaveKeys.QuniqueGoal(n), Store.GetInt(SaveKeys.QuniqueGoal(n), CollectionStep) + CollectionStep);
                else Store.SetInt(SaveKeys.Qunique(n), Store.GetInt(SaveKeys.Qunique(n)) - SpecialGoal[n]);
                return AddGems(SpecialGems[n]);
            }
        }
    }

    (Picture, int) AddItem(int item, int count)
    {
        if (item < S.savItem.Count) S.savItem[item] += count;
        S.SetState();
        return (item < S.imgItems.Count ? S.imgItems[item] : new Picture("item/" + item), count);
    }

    (Picture, int) AddTears(int tears)
    {
        S.cntTear += tears;
        S.SetState();
        return (new Picture("ui/tear"), tears);
    }

    (Picture, int) AddGems(int gems)
    {
        S.AddJem(gems);
        return (new Picture("ui/gem"), gems);
    }

    void ShowClaim(Element row, Picture picture, int amount)
    {
        isClaiming = true;
        imgClaimEffect.Picture = picture;
        txtClaimEffect.Text = "+" + amount;
        var at = row.GetChild(2).WorldPosition;
        objClaimEffect.WorldPosition = at;
        O.N(objClaimEffect);
        SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.Pickup1);
        StartSequence(nameof(ClaimShown), ClaimShown(objClaimEffect.LocalPosition));
    }

    IEnumerator ClaimShown(Vec3 from)
    {
        var rise = objClaimEffect.RequireComponent<TweenPosition>();
        rise.From = from;
        rise.To = from + new Vec3(0, 70);
        rise.ResetToBeginning();
        rise.PlayForward();
        var fade = objClaimEffect.RequireComponent<TweenAlpha>();
        fade.ResetToBeginning();
        fade.PlayForward();
        yield return Wait.Seconds(ClaimSeconds);
        O.FF(objClaimEffect);
        isClaiming = false;
    }
}
