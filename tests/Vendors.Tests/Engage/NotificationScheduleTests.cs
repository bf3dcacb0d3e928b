/*
 * Checks that reminders and the permission answer survive from one run to the next through the
 * schedule's file. A new NotificationSchedule on the same path plays the next start of the app,
 * and the clock is a delegate, so no test waits for real time. Damaged files and unknown channels
 * are covered as well.
 */
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Notifications;

namespace Vendors.Tests.Engage;

public sealed class NotificationScheduleTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    [Fact]
    public void Reminders_outlive_the_run_and_those_whose_time_passed_are_delivered_on_the_next_start()
    {
        using var folder = new TempFolder();
        var path = folder.File("notifications.json");
        // The lambdas capture this variable, so a new value moves the clock of the schedules
        // already made too.
        var now = Start;
        var first = new NotificationSchedule(path, () => now) { PermissionAnswer = PermissionStatus.Allowed };
        first.RegisterChannel(new NotificationChannel("c", "Channel", "Game notifications"));
        var request = first.RequestPermission();
        // The tuple reads Status twice, left to right: the first read still says pending, the
        // second gives the answer.
        Assert.Equal((PermissionStatus.RequestPending, PermissionStatus.Allowed), (request.Status, request.Status));
        first.SendNotification(new LocalNotification("Pipe Slide", "Come back", Start.AddHours(5)), "c", 0);
        first.SendNotification(new LocalNotification("Pipe Slide", "Later", Start.AddHours(53)), "c", 1);

        // Six hours on, the reminder set for hour 5 is past and the one for hour 53 is still to
        // come.
        now = Start.AddHours(6);
        var second = new NotificationSchedule(path, () => now);
        Assert.Equal(new[] { (0, "Come back") }, second.DeliveredSinceLastRun.Select(d => (d.Id, d.Notification.Text)));
        Assert.Equal((NotificationStatus.Delivered, NotificationStatus.Scheduled, NotificationStatus.Unknown), (second.CheckStatus(0), second.CheckStatus(1), second.CheckStatus(2)));
        // This schedule never asked for permission, so the grant comes from the file.
        Assert.True(second.IsPermissionGranted("any"));

        second.CancelAllDisplayed();
        // Only the delivered reminder 0 goes. A fresh schedule sees that, so a cancellation is
        // saved at once.
        Assert.Equal(new[] { 1 }, new NotificationSchedule(path, () => now).All.Select(n => n.Id));
        second.CancelAllScheduled();
        Assert.Empty(new NotificationSchedule(path, () => now).All);
    }

    [Fact]
    public void An_unreadable_schedule_is_moved_aside_and_the_schedule_starts_empty()
    {
        using var folder = new TempFolder();
        var path = folder.File("notifications.json");
        // The JSON is well formed, but "tomorrow" is no time; one such entry makes the whole file
        // count as unreadable.
        File.WriteAllText(path, "{ \"notifications\": [ { \"id\": 1, \"channel\": \"c\", \"fires\": \"tomorrow\" } ] }");
        using var log = Log.Capture();
        var schedule = new NotificationSchedule(path, () => Start);
        Assert.Empty(schedule.All);
        Assert.True(File.Exists(path + ".unreadable"));
        Assert.Contains(log.Warnings, w => w.Contains("moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notification_on_an_unregistered_channel_is_refused()
    {
        var schedule = new NotificationSchedule(null, () => Start);
        Assert.Throws<InvalidOperationException>(() => schedule.SendNotification(new LocalNotification("t", "x", Start), "none", 0));
    }
}
