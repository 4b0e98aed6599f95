/*
 * Plays the garages page in a headless game and checks what a child would see and hear: voices,
 * door letters, platform turns, lamps, the train's journey and the yard's textures. A test enters
 * the activity, lets game time run by Wait or frame by frame, then reads the page or d.Started,
 * the list of sounds begun so far. That list keeps growing, so its count is often taken before an
 * action and only the later entries are looked at. Many waits are fitted to animations and
 * recordings; changing those lengths can move a check into another phase.
 */
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Input;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.SelectLetter;

/// <summary>The garages page in a whole headless game, entered from the menu as a child would.</summary>
public class SelectLetterPageTests
{
    private static string[] Letters(SelectLetterPage page) => page.AllDoors.Select(d => d.GetLetter()).ToArray();

    /// <summary>
    /// Gives the index from the left, 0 to 2. Single throws unless exactly one door shows the
    /// wanted letter, so each use also checks that.
    /// </summary>
    private static int WantedDoor(SelectLetterPage page) =>
        page.AllDoors.Select((d, i) => (d, i)).Single(x => x.d.GetLetter() == page.CurrentLetter).i;

    /// <summary>Drags a door up by a fraction of its travel, through the pointer.</summary>
    private static void Lift(GameDriver d, SelectLetterPage page, Door door, float fraction)
    {
        var at = door.Node.GetComponent<TouchArea>()!.ScreenCenter;
        // The travel is in the page's own units, and ScaleCoeff turns it into screen distance. It
        // is subtracted below because screen y grows downwards while a door's position grows
        // upwards.
        float lift = (door.MaxYPosition - door.MinYPosition) * fraction * page.ScaleCoeff;
        d.Drag(at, at - new System.Numerics.Vector2(0, lift), 0.4);
    }

    [Fact]
    public void The_tile_opens_the_garages_and_home_comes_back()
    {
        using var d = new GameDriver();
        d.Play("""
            tap ButtonPlay
            wait 1
            tap ButtonSelectLetter
            wait 1.5
            expect-page SelectLetterPage
            expect-active LeftDoor true
            tap HomeButton
            wait 1
            expect-page SelectGamePage
            """);
    }

    [Fact]
    public void First_entry_speaks_intro_instruction_letter_and_the_slide_hint_later_entries_go_on_with_the_cycle()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        Assert.Equal("A", page.CurrentLetter);
        Assert.Equal(["A", "B", "C"], Letters(page));
        // Long enough for all four recordings of a first entry to begin, one after the other.
        d.Wait(20);
        var voices = d.Started.Where(s => s.StartsWith("voices/", StringComparison.Ordinal) && !s.Contains("Background", StringComparison.Ordinal)).ToList();
        Assert.Equal([SoundNames.Activity3_intro, "voices/Activity3_instruction1", "voices/letters/a", SoundNames.Activity3_instruction_slide], voices);
        Assert.True(d.Options.SelectLetter_IntroSounded);
        Assert.True(page.RepeatUnlocked);

        d.Tap("HomeButton", 1);
        int before = d.Started.Count;
        d.EnterActivity<SelectLetterPage>();
        d.Wait(10);
        // This prefix leaves out the letter's own recording under voices/letters. The slide hint
        // would pass it, so its absence below shows that it isn't spoken again.
        var again = d.Started.Skip(before).Where(s => s.StartsWith("voices/Activity3", StringComparison.Ordinal)).ToList();
        Assert.Equal([SoundNames.Activity3_intro, "voices/Activity3_instruction2"], again);
    }

    [Fact]
    public void The_right_door_is_left_centre_then_right_and_each_turn_plays_its_step_sound()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        d.Wait(1);
        var turns = new List<string?>();
        for (int asking = 0; asking < 3; asking++)
        {
            Assert.Equal("A", page.CurrentLetter);
            Assert.Equal(asking, WantedDoor(page));
            int before = d.Started.Count;
            d.Solve();
            // FirstOrDefault gives null when no platform sound began, which is how an asking
            // without a turn appears in the list.
            turns.Add(d.Started.Skip(before).FirstOrDefault(s => s.StartsWith(SoundNames.Activity3_platformPrefix, StringComparison.Ordinal)));
        }
        // Left from 1: no turn; centre: one garage; right: one more.
        Assert.Equal([null, "effects/Activity3_platform1step", "effects/Activity3_platform1step"], turns);
        // Position 5 is the right garage and 1 the left. After its third asking A is finished, and
        // B starts again behind the left door.
        Assert.Equal(5, page.PlatformPosition);
        Assert.Equal("B", page.CurrentLetter);
        Assert.Equal(0, WantedDoor(page));

        // From the right garage back to the left one: two garages, five platform frames, 200 ms apart.
        int start = d.Started.Count;
        d.Play("solve");
        Assert.Contains("effects/Activity3_platform2step", d.Started.Skip(start));
        Assert.Equal(1, page.PlatformPosition);
    }

    [Fact]
    public void A_turn_from_the_right_garage_to_the_left_shows_five_platform_frames_in_one_second()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        d.Wait(1);
        page.AnimatePlatform(5, 1);
        var frames = new List<(double At, string Sprite)>();
        double t0 = d.Engine.Clock.Time;
        // Only changes of picture are noted. The page begins at position 1, so the jump to
        // swivel_5 at the first step counts as a change too.
        string last = page.Platform.SpriteName!;
        // The last step is due by about 1.1 s; the extra time would let an unwanted sixth change
        // show.
        while (d.Engine.Clock.Time - t0 < 1.3)
        {
            d.Runner.Frame();
            var name = page.Platform.SpriteName!;
            if (name != last) frames.Add((d.Engine.Clock.Time - t0, name));
            last = name;
        }
        // The first step (200 ms in) shows the start, the fifth (1 s in) the target; the timer counts
        // whole fixed steps of 20 ms and fires on the step after its interval, so each step may be 20 ms late.
        Assert.Equal(["swivel_5", "swivel_4", "swivel_3", "swivel_2", "swivel_1"], frames.Select(f => f.Sprite));
        Assert.InRange(frames[0].At, 0.19, 0.23);
        // Five steps of 200 ms make 1 s, and a delay of up to 20 ms on each can add 100 ms; the
        // rest is margin for the frame it is seen in.
        Assert.InRange(frames[^1].At, 0.99, 1.11);
        Assert.Equal(1, page.Train.CurrentState);
        Assert.Contains("effects/Activity3_platform2step", d.Started);
    }

    [Fact]
    public void A_wrong_door_lights_the_red_lamp_names_both_letters_and_closes_two_seconds_later()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        // The opening voices must be over first: RepeatUnlocked has to be true here for its
        // turning false later to mean anything.
        d.Wait(12);
        Assert.True(page.RepeatUnlocked);
        var wrong = page.AllDoors[2];
        Assert.Equal("C", wrong.GetLetter());
        int before = d.Started.Count;
        Lift(d, page, wrong, 0.7f);
        // Runs up to the very frame the lamp lights, for 3 s at most, so that the two seconds
        // below count from the lamp and not from the finger.
        double t0 = d.Engine.Clock.Time;
        while (!page.IncorrectLamp.IsOn && d.Engine.Clock.Time - t0 < 3) d.Runner.Frame();
        Assert.True(page.IncorrectLamp.IsOn);
        Assert.False(page.RepeatUnlocked);
        Assert.False(page.CorrectLamp.IsOn);
        // 1.9 s and then 0.15 s more bracket the two seconds: the lamp is on at 1.9 and off at
        // 2.05.
        d.Wait(1.9);
        Assert.True(page.IncorrectLamp.IsOn);
        Assert.False(wrong.IsClosed());
        d.Wait(0.15);
        Assert.False(page.IncorrectLamp.IsOn);
        d.Wait(2.5);
        Assert.True(wrong.IsClosed());
        // The whole line has been said (the recordings' lengths decide when).
        d.Wait(3);
        var line = d.Started.Skip(before).Where(s => s.StartsWith("voices/", StringComparison.Ordinal)).ToList();
        // The letter behind the opened door, c, is named first and the wanted one, a, last.
        Assert.Equal([SoundNames.Activity3_failure_part1, "voices/letters/c", SoundNames.Activity3_failure_part2, "voices/letters/a"], line);
        // The lock lasts exactly as long as the line.
        d.Wait(3);
        Assert.True(page.RepeatUnlocked);
        Assert.Equal("A", page.CurrentLetter);
        // A wrong door neither counts as finished nor sends the train off, and the same letter is
        // still asked.
        Assert.Equal(0, page.DoorsFinished);
        Assert.False(page.IsJourneyRunning);
    }

    [Fact]
    public void A_right_answer_drives_in_couples_a_wagon_drives_out_and_away_and_comes_back()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        d.Wait(1);
        // Kept from before the journey and compared exactly at the end, so the train must be put
        // back on its place, not merely near it.
        var home = page.Train.Node.LocalPosition;
        Lift(d, page, page.AllDoors[0], 0.7f);
        d.Wait(1.6);
        Assert.True(page.IsJourneyRunning);
        Assert.True(page.CorrectLamp.IsOn);
        Assert.Contains("effects/trainMoving", d.Started);
        // In the garage the wall is drawn over the locomotive.
        d.Wait(2.2);
        Assert.True(page.AllDoors[0].WallLayout!.Depth > page.Train.Node.GetComponent<LetterRails.Platform.Widgets.SpriteWidget>()!.Depth);
        d.Wait(2.5);
        Assert.Contains(SoundNames.Activity3_Attaching_Detaching, d.Started);
        // Either kind of wagon may be coupled, so the test accepts both; after the journey neither
        // may be left showing.
        Assert.True(page.SimpleWagon.Sprite!.Enabled || page.WagonWithBox.Sprite!.Enabled);
        d.Wait(20);
        Assert.False(page.IsJourneyRunning);
        Assert.Equal(home, page.Train.Node.LocalPosition);
        Assert.False(page.SimpleWagon.Sprite!.Enabled || page.WagonWithBox.Sprite!.Enabled);
        Assert.Equal(1, page.DoorsFinished);
        Assert.All(page.AllDoors, door => Assert.True(door.IsClosed()));
        // The next asking of A is already set up, with the centre door as the right one.
        Assert.Equal(1, WantedDoor(page));
        Assert.True(page.Doors.ListenTouchManipulations);
    }

    [Fact]
    public void Leaving_releases_every_yard_picture_and_coming_back_draws_them_again()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        d.Wait(1);
        // Shows that the letters were loaded at all; without it the check that the folder is gone
        // could pass on an empty cache.
        Assert.Contains(d.Engine.Assets.CachedPaths, p => p.StartsWith(LetterRails.Content.GaragePaths.LettersFolder, StringComparison.Ordinal));
        d.Tap("HomeButton", 1.5);
        d.ExpectPage("SelectGamePage");
        // One tap away the yard's textures are kept for it; two taps away they go.
        Assert.Contains(d.Engine.Assets.CachedPaths, p => p.StartsWith(LetterRails.Content.GaragePaths.Folder, StringComparison.Ordinal));
        d.Tap("HomeButton", 1.5);
        d.ExpectPage("MenuPage");
        Assert.DoesNotContain(d.Engine.Assets.CachedPaths, p => p.StartsWith(LetterRails.Content.GaragePaths.Folder, StringComparison.Ordinal));
        page = d.EnterActivity<SelectLetterPage>();
        Assert.NotNull(page.Platform.Sprite);
        Assert.NotNull(page.Train.Node.GetComponent<LetterRails.Platform.Widgets.SpriteWidget>()!.Sprite);
        // A door that still held its picture from the first visit would have a released texture
        // here.
        Assert.All(page.AllDoors, door => Assert.False(door.BigLetter!.Texture!.IsReleased));
    }
}
