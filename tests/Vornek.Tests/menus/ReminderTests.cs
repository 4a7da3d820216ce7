/*
 * Opens the start menu's reminder script in a bare scene and inspects the notifications it leaves
 * pending. Open makes a new game each time over the same settings and reminder files, so a second
 * call acts as a restart that finds the earlier reminder. Time comes from the now field, which
 * tests move forward between openings. The last test builds its own host, because it needs a
 * settings path that cannot be written.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Notifications;
using Vornek.Platform.Settings;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The reminder of the start menu: one pending, five hours after the latest opening, in the stored language.</summary>
public class ReminderTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The notifications read this field through a lambda on each query, so changing it moves the
    /// clock of games already open as well.
    /// </summary>
    private DateTime now = new(2026, 3, 14, 9, 30, 0);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Opens the start menu once; a null language writes nothing and leaves the stored one, if any,
    /// in force. The notifications with the test clock must be in place before the scene loads,
    /// since the script uses them in its first step.
    /// </summary>
    private Game Open(int? lang = null)
    {
        var host = new HeadlessHost(new Game());
        var store = host.Game.UseSettings(new SettingsStore(host.Game.Log, folder.File("settings.json")));
        if (lang is { } l) StoredKeys.Lang.Write(store, l);
        host.Game.Services.Set(new LocalNotifications(folder.File(LocalNotifications.FileName), host.Game.Log, () => now));
        var screen = new SceneObject("MobileNotifications");
        screen.AddComponent<MobileNotifications>();
        host.Game.LoadSceneNow(new Scene("StartScene", 1), [screen]);
        host.Step();
        return host.Game;
    }

    [Theory]
    [InlineData(null, "Gear Up for Combat!", "Enemies are approaching fast! Time to step up!")]
    [InlineData(1, "Prepare-se para o combate!", "Os inimigos estão se aproximando rápido! Hora de se preparar!")]
    [InlineData(2, "¡Prepárate para el combate!", "¡Los enemigos se acercan rápidamente! ¡Es hora de actuar!")]
    public void The_reminder_is_due_five_hours_ahead_in_the_stored_language(int? lang, string title, string text)
    {
        var game = Open(lang);
        var held = Assert.Single(game.Notifications().All);
        // With nothing stored the words are English. The clock stands at 9:30, so the reminder is
        // due at 14:30.
        Assert.Equal((title, text, now.AddHours(5), "channel_id"), (held.Notification.Title, held.Notification.Text, held.Notification.FireTime, held.ChannelId));
        Assert.Equal(new NotificationChannel("channel_id", "Vornek", Importance.High, "Reminder notifications"), Assert.Single(game.Notifications().Channels));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_unsupported_language_logs_the_error_and_sends_the_reminder_without_words(int lang)
    {
        // 3 and -1 lie just outside the supported languages 0 to 2. The error must not stop the
        // reminder, which is still scheduled, with null title and text.
        var game = Open(lang);
        Assert.True(game.Log.Contains(LogLevel.Error, "Unsupported language."));
        var held = Assert.Single(game.Notifications().All);
        Assert.Equal((null, null), (held.Notification.Title, held.Notification.Text));
    }

    [Fact]
    public void Opening_twice_within_five_hours_leaves_one_reminder_due_after_the_second_opening()
    {
        Open();
        // Openings at 9:30 and 11:30: the reminder due at 14:30 is replaced by one due at 16:30.
        now = now.AddHours(2);
        var game = Open();
        var held = Assert.Single(game.Notifications().All);
        Assert.Equal(now.AddHours(5), held.Notification.FireTime);
    }

    [Fact]
    public void A_reminder_already_shown_is_cleared_at_the_next_opening()
    {
        Open();
        // The first reminder was due at 14:30 and it is now 15:30, so it counts as shown; only the
        // new one, due at 20:30, may remain.
        now = now.AddHours(6);
        var game = Open();
        Assert.Equal(now.AddHours(5), Assert.Single(game.Notifications().All).Notification.FireTime);
    }

    [Theory]
    [InlineData("a file stands where the settings folder should be", "reminders.json")]
    [InlineData("the settings path is a folder", "settings.json")]
    public void A_settings_place_that_cannot_be_written_keeps_the_reminder_in_memory(string place, string reported)
    {
        string settings = folder.File("settings.json");
        // The case's description also picks its set-up: either the parent folder's name is taken
        // by a file, or the settings path itself is a folder. Neither path can be written as a
        // file.
        if (place.StartsWith("a file", StringComparison.Ordinal))
        {
            File.WriteAllText(folder.File("blocked"), "");
            settings = folder.File(Path.Combine("blocked", "settings.json"));
        }
        else
        {
            Directory.CreateDirectory(settings);
        }
        var host = new HeadlessHost(); // rethrows component errors
        // No notifications are set here, so the game supplies its own, and a failure to save them
        // would surface as a rethrown error.
        host.Game.UseSettings(new SettingsStore(host.Game.Log, settings));
        var screen = new SceneObject("MobileNotifications");
        screen.AddComponent<MobileNotifications>();
        host.Game.LoadSceneNow(new Scene("StartScene", 1), [screen]);
        host.Step();

        Assert.Single(host.Game.Notifications().All);
        Assert.Contains(host.Game.Log.Lines(LogLevel.Error), line => line.Contains(reported));
        // Searches the whole temporary folder, so a reminder file written to some other place in
        // it would be noticed too.
        Assert.DoesNotContain(LocalNotifications.FileName, string.Join(" ", Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories)));
    }
}
