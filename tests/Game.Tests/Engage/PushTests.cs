/*
 * Checks when local reminders are scheduled, skipped and removed as the app loses and regains
 * focus. PushRun puts an in-memory NotificationSchedule in place before the services start,
 * GoAwayAt moves the clock and raises the focus loss, and the tests read the result from Schedule,
 * with Day turning fire times into offsets from the day of leaving. Remote values set the delays
 * and the quiet window. DeliveredIds wraps the schedule to fake delivered ids, and a shared
 * preference store carries the permission answer from one run to the next.
 */
using System.Globalization;
using OxKit;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Notifications;

namespace PipeSlide.Game.Tests.Engage;

public sealed class PushTests
{
    // The manual clock starts on 1 January 2026; local time is UTC plus the clock's fixed offset (none).
    [Theory]
    [InlineData("20:30", null, null, null, null, "+1 12:30", "+3 12:30")]
    [InlineData("10:00", null, null, null, null, "+0 15:00", "+2 15:00")]
    [InlineData("08:00", null, null, null, null, "+0 13:00", "+2 13:00")]
    [InlineData("23:00", null, null, null, null, "+1 12:00", "+3 12:00")]
    [InlineData("16:00", "22", "8", null, null, "+0 21:00", "+2 21:00")]
    [InlineData("17:00", "22", "8", null, null, "+1 08:00", "+3 08:00")]
    [InlineData("20:00", "0", "6", null, null, "+1 06:00", "+3 06:00")] // a window that does not cross midnight
    [InlineData("10:00", "0", "6", null, null, "+0 15:00", "+2 15:00")]
    [InlineData("14:00", null, null, "-100", null, "+0 14:00", "+2 14:00")] // negative hours are none
    [InlineData("14:00", null, null, "2147483647", "1", "+417 12:00", "+417 13:00")] // far hours stop at the switch-off value
    public void A_focus_loss_schedules_twenty_reminders_outside_the_quiet_window(string at, string? from, string? to, string? first, string? repeat, string firstFire, string secondFire)
    {
        // A null argument leaves its key unpublished, so the service falls back on its own value.
        var published = new Dictionary<string, string>();
        if (from is not null) published["notification_night_from"] = from;
        if (to is not null) published["notification_night_to"] = to;
        if (first is not null) published["notification_timeshow_first"] = first;
        if (repeat is not null) published["notification_timeshow"] = repeat;
        using var run = new PushRun(published);
        run.GoAwayAt(at);

        var sent = run.Schedule.All;
        Assert.Equal(Enumerable.Range(0, 20), sent.Select(s => s.Id));
        // Leaving at 10:00 gives 15:00, a first delay of five hours. Leaving at 20:30 leads to
        // 01:30, inside the quiet window, so the hour moves to the window's end and the minutes
        // stay: 12:30. With a window from 22 to 8, 17:00 leads to 22:00, which already counts as
        // quiet and becomes 08:00 the next day.
        Assert.Equal(firstFire, run.Day(sent[0]));
        // The second reminder counts on from the moved first one. In the last row 9999 hours are
        // 416 days and 15 hours, so 14:00 leads to 05:00 on day 417, which moves to 12:00; one
        // hour more is 13:00.
        Assert.Equal(secondFire, run.Day(sent[1]));
        Assert.All(sent, s => Assert.Equal(PushBase.CHANNEL_ID, s.Channel));
        Assert.Equal(("Pipe Slide", "Don't miss your bonus!", "push48", "push192"),
            (sent[0].Notification.Title, sent[0].Notification.Text, sent[0].Notification.SmallIcon, sent[0].Notification.LargeIcon));
    }

    [Theory]
    [InlineData("9999", "9999", false)]
    [InlineData("9999", "48", true)]
    public void Both_timing_values_at_the_switch_off_value_schedule_nothing(string first, string repeat, bool schedules)
    {
        // Both values must be 9999 to switch the reminders off; a first delay of 9999 alone only
        // puts the series far ahead.
        using var run = new PushRun(new Dictionary<string, string> { ["notification_timeshow_first"] = first, ["notification_timeshow"] = repeat });
        run.GoAwayAt("10:00");
        Assert.Equal(schedules, run.Schedule.All.Count > 0);
    }

    [Fact]
    public void Coming_back_removes_scheduled_and_displayed_reminders()
    {
        using var run = new PushRun();
        run.GoAwayAt("10:00");
        // At 16:00 the reminder due at 15:00 is out and the next one still waits, so the return
        // has one of each kind to remove.
        run.World.World.Clock.Advance(TimeSpan.FromHours(6));
        Assert.Equal(NotificationStatus.Delivered, run.Schedule.CheckStatus(0));
        Assert.Equal(NotificationStatus.Scheduled, run.Schedule.CheckStatus(1));
        run.World.World.Host.RaiseFocus(true);
        Assert.Empty(run.Schedule.All);
    }

    [Fact]
    public void A_return_after_the_first_reminder_was_due_starts_later_series_at_the_long_interval()
    {
        using var run = new PushRun();
        run.GoAwayAt("10:00");
        run.World.World.Clock.Advance(TimeSpan.FromHours(4));
        run.World.World.Host.RaiseFocus(true); // back before the first reminder: nothing changes
        run.World.Run(0.1);
        run.GoAwayAt("14:00");
        Assert.Equal("+0 19:00", run.Day(run.Schedule.All[0]));

        // 20:00 is past the reminder due at 19:00, so the next series starts after the repeat
        // interval of 48 hours instead of five: day 2 at 20:00.
        run.World.World.Clock.Advance(TimeSpan.FromHours(6));
        run.World.World.Host.RaiseFocus(true);
        run.World.Run(0.1);
        run.GoAwayAt("20:00");
        Assert.Equal("+2 20:00", run.Day(run.Schedule.All[0]));
    }

    [Fact]
    public void Ids_the_service_reports_delivered_are_skipped()
    {
        // Ids 0, 1 and 5 are passed over, yet twenty reminders are still sent, so a skipped id is
        // replaced by a later one and not lost.
        var schedule = new DeliveredIds(new[] { 0, 1, 5 });
        using var run = new PushRun(service: schedule);
        run.GoAwayAt("10:00");
        Assert.Equal(new[] { 2, 3, 4, 6, 7 }, schedule.Inner.All.Take(5).Select(s => s.Id));
        Assert.Equal(20, schedule.Inner.All.Count);
    }

    [Theory]
    [InlineData(PermissionStatus.Allowed, 1, 0, true)]
    [InlineData(PermissionStatus.Denied, 0, 1, false)]
    [InlineData(PermissionStatus.DeniedForGood, 0, 1, false)]
    public void The_permission_is_asked_once_values_are_active_and_its_answer_is_kept(PermissionStatus answer, int granted, int denied, bool schedules)
    {
        // The store outlives the first run, so the second one starts with the answer already
        // saved. Granted and denied have separate keys, and the one that does not apply reads 0.
        var store = new MemoryPreferenceStore();
        using (var run = new PushRun(permission: answer, preferences: store))
        {
            Assert.Equal((granted, denied), (store.GetInt("notifications"), store.GetInt("notif_denied")));
            Assert.Equal(schedules, PushController.instance!.IsPermissionsGranted());
            run.GoAwayAt("10:00");
            Assert.Equal(schedules, run.Schedule.All.Count > 0);
        }

        using var next = new PushRun(permission: PermissionStatus.Allowed, preferences: store);
        Assert.DoesNotContain("RequestPermission", next.Schedule.Journal); // a stored answer, either way, is not asked again
    }

    /// <summary>One run with the reminders' service over an in-memory schedule that answers the permission request.</summary>
    private sealed class PushRun : IDisposable
    {
        public PushRun(IReadOnlyDictionary<string, string>? published = null, PermissionStatus permission = PermissionStatus.Allowed, MemoryPreferenceStore? preferences = null, INotificationService? service = null)
        {
            World = new EngageWorld(published, preferences: preferences, beforeStart: w =>
            {
                // The service has to be set in this hook, because EngageWorld starts the app right
                // after calling it. The schedule reads the world's clock, so advancing that clock
                // delivers reminders.
                Schedule = new NotificationSchedule(null, () => w.Host.Time.LocalNow) { PermissionAnswer = permission };
                NotificationsSdk.Service = service ?? Schedule;
                // With a wrapper in use, Schedule must point at the inner schedule, since that is
                // where the reminders end up.
                if (service is DeliveredIds wrapped) Schedule = wrapped.Inner;
            });
            World.Run(1);
        }

        public EngageWorld World { get; }

        public NotificationSchedule Schedule { get; private set; } = null!;

        /// <summary>Moves the clock on to <paramref name="at"/> local time and lets the app lose focus.</summary>
        public void GoAwayAt(string at)
        {
            World.World.Clock.AdvanceToLocal(TimeSpan.ParseExact(at, @"hh\:mm", CultureInfo.InvariantCulture));
            // Read after the clock has moved and before the focus is lost, so that "+0" in Day
            // means the day of leaving.
            AwayDate = World.World.Clock.LocalNow.Date;
            World.World.Host.RaiseFocus(false);
            World.World.Step();
        }

        public DateTime AwayDate { get; private set; }

        /// <summary>A fire time as days after the day the app lost focus, and the time of day.</summary>
        public string Day(ScheduledNotification sent)
        {
            // Whole dates are subtracted, not hours: leaving at 23:50 and firing at 00:10 gives
            // "+1 00:10".
            var t = sent.Notification.FireTime;
            return string.Create(CultureInfo.InvariantCulture, $"+{(t.Date - AwayDate).Days} {t:HH:mm}");
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>A schedule that reports some ids as delivered whatever it holds.</summary>
    private sealed class DeliveredIds(int[] delivered) : INotificationService
    {
        /// <summary>
        /// The wrapper is built before its world exists, so the clock is looked up on each call,
        /// with DateTime.MinValue while there is no host.
        /// </summary>
        public NotificationSchedule Inner { get; } = new(null, () => PipeSlide.Engine.Host.Current?.Time.LocalNow ?? DateTime.MinValue) { PermissionAnswer = PermissionStatus.Allowed };

        public event Action<ScheduledNotification>? NotificationReceived
        {
            add => Inner.NotificationReceived += value;
            remove => Inner.NotificationReceived -= value;
        }

        public PermissionStatus PermissionStatus => Inner.PermissionStatus;

        public void RegisterChannel(NotificationChannel channel) => Inner.RegisterChannel(channel);

        public void SendNotification(LocalNotification notification, string channelId, int id) => Inner.SendNotification(notification, channelId, id);

        /// <summary>
        /// The one answer that is changed; the other members pass straight through to Inner.
        /// </summary>
        public NotificationStatus CheckStatus(int id) => delivered.Contains(id) ? NotificationStatus.Delivered : Inner.CheckStatus(id);

        public void CancelNotification(int id) => Inner.CancelNotification(id);

        public void CancelAllScheduled() => Inner.CancelAllScheduled();

        public void CancelAllDisplayed() => Inner.CancelAllDisplayed();

        public PermissionRequest RequestPermission() => Inner.RequestPermission();

        public bool IsPermissionGranted(string permission) => Inner.IsPermissionGranted(permission);
    }
}
