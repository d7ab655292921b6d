/*
 * Tests two kinds of timed content: seasonal events, which are active between calendar dates, and
 * bonus pictures, which are released by days and minutes since the first start. The rules are
 * first checked directly with fixed dates and counts. Then the main scene harness shows their
 * effect on the gallery, with the clock passed in so that a test can move time and restart.
 */
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>The seasonal category by the calendar, and bonus pictures released day by day from the first start.</summary>
public sealed class SpecialEventAndBonusTests
{
    /// <summary>
    /// Runs from 20 December to 6 January; endsNextYear puts the end in the year after the start.
    /// </summary>
    private static readonly SpecialEventSO Holidays = new()
    {
        specialEventName = "Winter", xmlIndex = 12, numberOfPhotos = 46,
        startingDay = 20, startingMonth = 12, endingDay = 6, endingMonth = 1, endsNextYear = true,
    };

    /// <summary>
    /// Stands in for the resource lookup, so an event named anything but Winter counts as having no
    /// category.
    /// </summary>
    private static bool Exists(string name) => name == "Winter";

    /// <summary>
    /// The time is built one second past the hour, so 6 January at hour 0 is 00:00:01, just past
    /// the end, while 5 January at 23:00:01 is still inside.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 21, 9, true)]
    [InlineData(2027, 1, 5, 23, true)]
    [InlineData(2027, 1, 6, 0, false)] // its last day has begun
    [InlineData(2026, 12, 19, 23, false)]
    [InlineData(2026, 7, 1, 12, false)]
    public void An_event_over_the_new_year_runs_from_its_first_day_until_its_last_day_begins(int y, int m, int d, int h, bool active) =>
        Assert.Equal(active, Holidays.IsEventActive(new DateTime(y, m, d, h, 0, 1, DateTimeKind.Local), Exists));

    [Fact]
    public void A_missing_category_an_empty_event_or_a_day_the_year_lacks_never_break_the_check()
    {
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);
        // The dates fit, so the failed lookup alone must turn the event off.
        Assert.False(Holidays.IsEventActive(now, _ => false));
        // The name is found and 24 December comes before the end, which leaves the picture count
        // of zero as the reason for false.
        Assert.False(new SpecialEventSO { specialEventName = "Winter", numberOfPhotos = 0, startingMonth = 12, endingMonth = 12, endingDay = 31 }.IsEventActive(now, Exists));
        // 29 February in a year without one is read as the 28th.
        var leap = new SpecialEventSO { specialEventName = "Winter", numberOfPhotos = 5, startingDay = 29, startingMonth = 2, endingDay = 2, endingMonth = 3 };
        // 2027 has no 29 February, so the event starts on the 28th and ends on 2 March; 1 March
        // lies between them.
        Assert.True(leap.IsEventActive(new DateTime(2027, 3, 1, 8, 0, 0, DateTimeKind.Local), Exists));
    }

    [Fact]
    public void The_first_active_event_is_the_one_the_gallery_shows_and_none_active_leaves_the_state()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 16, StartBackgroundThumbnails = false });
        // Both the lookup and the clock are replaced, so the result depends neither on the shipped
        // resources nor on today's date.
        var check = new CheckSpecialEvents { resourceExists = Exists, now = () => new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local) };
        check.eventsToCheck = [Holidays];
        check.Check();
        Assert.False(Constants.specialEventActive);
        Assert.Null(CheckSpecialEvents.Current());

        // This event spans the year, so on 22 December both are active and only their order in the
        // list decides. Text id 12 rather than 30 in the result shows that the earlier entry won.
        var second = new SpecialEventSO { specialEventName = "Winter", xmlIndex = 30, numberOfPhotos = 9, startingMonth = 1, endingMonth = 12, endingDay = 31 };
        check.eventsToCheck = [Holidays, second];
        check.now = () => new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);
        check.Check();
        var ev = CheckSpecialEvents.Current()!;
        Assert.Equal(("Winter", 12, 46), (ev.name, ev.textId, ev.numberOfPhotos));

        // The shipped list holds the winter event, running over the new year.
        var shipped = Assert.Single(SpecialEventSO.LoadShipped());
        // Here the real resource lookup is used, so this also fails if the shipped event names a
        // category that has no resource.
        Assert.True(shipped.IsEventActive(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local), Engine.Storage.Resources.Exists));
        Assert.False(shipped.IsEventActive(new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local), Engine.Storage.Resources.Exists));
    }

    /// <summary>
    /// A picture stays new while the day count is below dayToStart plus daysLasting: with 1 and 3
    /// it is new on day 3 and old on day 4, with 2 and 3 it is new on day 4 and old on day 5. It
    /// stays unlocked after that. Pictures of day 1 can come out on day 0 already, once enough
    /// minutes have passed: not at 0, but at 16.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 3, false, false)]   // the first start
    [InlineData(0, 16, 1, 3, true, true)]    // a quarter of an hour later
    [InlineData(3, 5000, 1, 3, true, true)]
    [InlineData(4, 6000, 1, 3, true, false)]
    [InlineData(1, 2000, 2, 3, false, false)]
    [InlineData(2, 3000, 2, 3, true, true)]
    [InlineData(4, 6000, 2, 3, true, true)]
    [InlineData(5, 7300, 2, 3, true, false)]
    public void Bonus_pictures_are_released_on_their_day_and_new_for_as_long_as_they_last(int days, long minutes, int dayToStart, int lasting, bool unlocked, bool active)
    {
        var so = new BonusContentSO { bonusList = [new BonusContentSettings { dayToStart = dayToStart, daysLasting = lasting }] };
        so.Release(days, minutes);
        Assert.Equal((unlocked, active), (so.bonusList[0].isUnlocked, so.bonusList[0].isActive));
    }

    [Fact]
    public void Released_bonus_pictures_lead_their_categorys_row_and_list_marked_new_until_started()
    {
        // The lambda captures the variable and not its value, so changing clock later moves the
        // time the scene sees.
        var clock = DateTime.Now;
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false, Now = () => clock });
        var schedule = BonusContentController.bonusContentController!.bonusContentSo.bonusList;
        Assert.All(schedule, b => Assert.False(b.isUnlocked));
        Assert.DoesNotContain(MainSceneHarness.Names(s.Row(schedule[0].categoryIndex)), n => n.StartsWith("BonusContent", StringComparison.Ordinal));

        // Three days on, the pictures of days 1 to 3 are out.
        clock = clock.AddDays(3).AddMinutes(1);
        // The new time is applied by a restart, after which the schedule is fetched again from the
        // controller, as the list read earlier may belong to the scene before.
        s.Restart();
        schedule = BonusContentController.bonusContentController!.bonusContentSo.bonusList;
        int category = schedule[0].categoryIndex;
        var row = MainSceneHarness.Names(s.Row(category));
        // The row keeps its fixed length, so bonus tiles take places from ordinary pictures
        // instead of making it longer.
        Assert.Equal(AllCategoriesController.RowSize, row.Length);
        // Collects schedule indexes in rising order, so the last one is the highest released in
        // this category, and that picture must lead the row.
        var releasedHere = Enumerable.Range(0, schedule.Count).Where(n => schedule[n].isUnlocked && schedule[n].categoryIndex == category).ToList();
        Assert.NotEmpty(releasedHere);
        Assert.Equal("BonusContent" + releasedHere[^1], row[0]);
        Assert.Contains("BonusContent" + releasedHere[^1], MainSceneHarness.Names(s.List(category)));
        // Each picture still locked is looked for in the list of its own category, which need not
        // be the category tested above.
        Assert.All(Enumerable.Range(0, schedule.Count).Where(n => !schedule[n].isUnlocked),
            n => Assert.Null(AllCategoriesController.FindChild(s.List(schedule[n].categoryIndex), "BonusContent" + n)));
        var tile = MainSceneHarness.Tile(s.Row(category), "BonusContent0");
        Assert.True(tile.badgeNewItem!.activeSelf);

        // Coloured a little, it joins my works and is no longer new.
        s.OpenFromRow(category, "BonusContent0");
        Assert.True(s.ColourCells(2) > 0);
        s.Back();
        Assert.Contains("BonusContent0", MainSceneHarness.Names(s.WorkList));
        Assert.False(MainSceneHarness.Tile(s.Row(category), "BonusContent0").badgeNewItem!.activeSelf);
        // Leaving the board has written the progress of bonus pictures to a file of their own in
        // the data folder.
        Assert.True(File.Exists(Path.Combine(s.DataFolder, CategoryNumbers.BonusFile + ".dat")));
    }
}
