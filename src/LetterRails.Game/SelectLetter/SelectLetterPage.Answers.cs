using LetterRails.Game.Activity;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.SelectLetter;

public sealed partial class SelectLetterPage
{
    /// <summary>A door the child opened: the right letter starts the journey, a wrong one is named and closes again.</summary>
    public void CheckDoor(Door door)
    {
        if (!IsActiv) return;
        // A door opened while the last wrong door is still being named waits for the end of that line.
        if (Engine.Clock.Time < _lineEndsAt && _wrongLineRunning)
        {
            StartTask(AnswerAfterLine(door));
            return;
        }
        _wrongLineRunning = false;
        if (string.Equals(door.GetLetter(), CurrentLetter, StringComparison.Ordinal))
        {
            Engine.Log.Info("Correct door");
            LockRepeatButton();
            Doors.ListenTouchManipulations = false;
            IsJourneyRunning = true;
            MediaPlayer.StopAllSounds();
            MediaPlayer.PlayCorrectSound();
            CorrectLamp.IsOn = true;
            AnimatePlatform(_currentPlatformPosition, PlatformTurn.PositionOfDoor(Array.IndexOf(_allDoors, door)));
            return;
        }
        Engine.Log.Info("Incorrect door");
        NoteHelp();
        MediaPlayer.StopAllSounds();
        // The door's letter is named as any letter is, so "Z" says the regional name both times.
        PlayLine([SoundNames.Activity3_failure_part1, LetterSound(door.GetLetter()), SoundNames.Activity3_failure_part2, LetterSound(CurrentLetter)]);
        _wrongLineRunning = true;
        IncorrectLamp.IsOn = true;
        _freezeOnSecond?.Cancel();
        _freezeOnSecond = Timers.After(WrongDoorPause, () =>
        {
            _freezeOnSecond = null;
            if (!IsActiv) return;
            IncorrectLamp.IsOn = false;
            door.CloseDoor();
        });
    }

    private bool _wrongLineRunning;

    private IEnumerator<FrameWait?> AnswerAfterLine(Door door)
    {
        while (Engine.Clock.Time < _lineEndsAt) yield return null;
        _wrongLineRunning = false;
        if (IsActiv && !door.IsClosed()) CheckDoor(door);
    }

    /// <summary>Turns the platform one position every 200 ms from <paramref name="from"/> to <paramref name="to"/>, then drives in.</summary>
    public void AnimatePlatform(int from, int to)
    {
        Engine.Log.Info("from " + from + " to " + to);
        _turn = new PlatformTurn(from, to);
        _platformAnimation?.Cancel();
        _platformAnimation = Timers.Every(PlatformTurn.StepInterval, OnPlatformStep);
        if (_turn.Sound != null) MediaPlayer.PlaySound(_turn.Sound, false);
    }

    private void OnPlatformStep()
    {
        if (!IsActiv || _turn == null)
        {
            _platformAnimation?.Cancel();
            return;
        }
        bool done = _turn.Step(out int state);
        Platform.SpriteName = GarageArt.SwivelSprite(state);
        Train.SetState(state);
        if (!done) return;
        Engine.Log.Info("Finish platform animation");
        _platformAnimation?.Cancel();
        _platformAnimation = null;
        _currentPlatformPosition = state;
        Train.AnimateIntoGarage(AttachWagon);
    }

    /// <summary>In the garage: a pause, then a wagon (the jack-in-the-box one four times in five) is coupled.</summary>
    private void AttachWagon()
    {
        _freezeOnSecond?.Cancel();
        _freezeOnSecond = Timers.After(CouplingPause, () =>
        {
            _freezeOnSecond = null;
            if (!IsActiv) return;
            bool simple = ChoosePlainWagon(_random);
            var chosen = simple ? SimpleWagon : WagonWithBox;
            SetWagonState(chosen, true);
            SetWagonState(simple ? WagonWithBox : SimpleWagon, false);
            chosen.SetState(Train.CurrentState);
            if (!simple)
            {
                Box.Node.SetActive(true);
                Box.SetState(Train.CurrentState);
            }
            Train.AttachOrDetachWagon(TrainGoOutGarage(simple));
        });
    }

    /// <summary>The plain wagon one time in five; otherwise the one with the jack-in-the-box.</summary>
    public static bool ChoosePlainWagon(Random random) => random.Next(0, 5) == 0;

    /// <summary>Out of the garage, the other doors open, the jack-in-the-box pops up, and the train drives away.</summary>
    private Action TrainGoOutGarage(bool isSimpleWagon) => () =>
    {
        if (!IsActiv) return;
        Train.AnimateOutGarage(() =>
        {
            OpenAllDoors();
            if (isSimpleWagon) Train.AnimateAway(OnTrainAway);
            else Box.ShowAnimation(() => Train.AnimateAway(OnTrainAway));
        });
    };

    private void OnTrainAway()
    {
        SetWagonState(SimpleWagon, false);
        SetWagonState(WagonWithBox, false);
        FinishAsking();
    }

    private void OpenAllDoors()
    {
        bool first = true;
        foreach (var door in _allDoors)
        {
            if (!door.IsClosed()) continue;
            if (first)
                door.OpenDoor(() =>
                {
                    CorrectLamp.IsOn = false;
                    foreach (var d in _allDoors)
                        if (d.SmallLetter != null) d.SmallLetter.Enabled = false;
                });
            else door.OpenDoor(null);
            first = false;
        }
    }

    /// <summary>After each right answer: the next asking of the letter, or the letter is done and the page moves on.</summary>
    private void FinishAsking()
    {
        if (!IsActiv) return;
        _doorsFinished++;
        if (_doorsFinished < AskingsPerLetter)
        {
            NextAsking();
            return;
        }
        _doorsFinished = 0;
        FinishTask();
    }

    protected override void OnTaskStep(TaskStep step)
    {
        if (step is TaskStep.BadgeEarned or TaskStep.TrainEarned)
        {
            IsJourneyRunning = false;
            LockRepeatButton();
            base.OnTaskStep(step);
            return;
        }
        NextAsking();
    }

    /// <summary>The wagon is uncoupled and the locomotive comes back; meanwhile the doors close on the next letters.</summary>
    private void NextAsking()
    {
        Train.AttachOrDetachWagon(() => Train.AnimateComeBack(() =>
        {
            if (!IsActiv) return;
            Doors.ListenTouchManipulations = true;
            IsJourneyRunning = false;
            PlayLine([_instructions.Advance(), LetterSound(CurrentLetter)]);
        }));
        ShowTask();
        foreach (var door in _allDoors) door.CloseDoor();
    }
}
