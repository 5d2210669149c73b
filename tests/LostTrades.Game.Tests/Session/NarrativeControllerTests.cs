/*
 * Plays the narrated story in a simulated host and checks which sentences appear, when, with which
 * voice clip, and which scene follows. A test first sets the author hook or the progress level,
 * then calls Open, which loads a scene built by BuildNarration and lets its controller start.
 * While the host steps, RecordLabel notes each new label text and the SceneLoaded handler notes
 * each scene, both with their game time; the checks compare these two lists, the audio engine's
 * starts and the log. The constructor resets the scene, state machine, progress and save
 * singletons before building the host, and Dispose resets them again.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class NarrativeControllerTests : IDisposable
{
    /// <summary>
    /// A quarter of a second is exact in binary, so summed times can be compared with whole seconds
    /// without a tolerance; a clip of 4 s takes 16 frames.
    /// </summary>
    private const float FrameTime = 0.25f;
    private const string Sentence4 = "You are one of the few who decided to restore what was lost.\nIn game, you will have to remember";

    private readonly LogRecorder recorder = new();
    private readonly SimulationHost host;
    /// <summary>
    /// Filled by RecordLabel, one entry for each change of the label to a new text that is not
    /// empty.
    /// </summary>
    private readonly List<(float Time, string Text)> shown = [];
    private readonly List<(float Time, string Scene)> scenes = [];
    /// <summary>
    /// Runs on the new controller at the end of BuildNarration, so a test must assign it before
    /// calling Open.
    /// </summary>
    private Action<NarrativeController> author = _ => { };
    private bool withSkipButton = true;

    public NarrativeControllerTests()
    {
        SceneSystem.ResetForTests();
        GameFSMController.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        host = new SimulationHost(frameTime: FrameTime);
        host.Runtime.Systems.Add(AudioEngine.Create(headless: true));
        EventSystem.Install(host.Runtime);
        // An empty builder is enough for scenes that only need to open. Narration and main menu
        // are registered after this loop so that they end up with real content.
        foreach (var scene in ScenesEnum.availableScenes)
        {
            host.Runtime.Scenes.Register(scene, () => { });
        }

        host.Runtime.Scenes.Register(ScenesEnum.NARRATION_SCENE, BuildNarration);
        // The main menu gets the same content, which lets a test run the controller in a scene
        // other than the narration.
        host.Runtime.Scenes.Register(ScenesEnum.MAIN_MENU_SCENE, BuildNarration);
        host.Runtime.Scenes.SceneLoaded += name => scenes.Add((host.Runtime.Time.GameTime, name));
        host.AfterFrame += RecordLabel;
        new GameObject("AudioSystem").AddComponent<AudioSystem>();
    }

    /// <summary>
    /// The index in the name lets tests tell which clip was played, for example "voice3" for the
    /// fourth sentence.
    /// </summary>
    private static List<AudioClip?> Clips(int count, float seconds = 4f) =>
        Enumerable.Range(0, count).Select(i => (AudioClip?)Silence("voice" + i, seconds)).ToList();

    /// <summary>
    /// One channel at 1000 samples per second, so 4 s is an array of 4000 zeros. Only the length
    /// matters, because it sets how long a sentence stays.
    /// </summary>
    private static AudioClip Silence(string name, float seconds) => new(name, new float[(int)(seconds * 1000f)], 1, 1000);

    private Text Label => GameObject.Find("NarrationText")!.GetComponent<Text>()!;

    /// <summary>
    /// Single makes a test fail at once if the scene holds no controller or more than one.
    /// </summary>
    private static NarrativeController Controller => GameObject.FindObjectsOfType<NarrativeController>().Single();

    private IEnumerable<string> Shown => shown.Select(entry => entry.Text);

    /// <summary>Seconds from the first sentence to each later one, then to the level's scene.</summary>
    private IEnumerable<float> Timeline => shown.Select(entry => entry.Time).Append(scenes[^1].Time).Select(time => time - shown[0].Time);

    /// <summary>
    /// Voices are played as one-shots, so this filter keeps music and looped effects out of the
    /// list.
    /// </summary>
    private IEnumerable<string> VoiceStarts => AudioEngine.Current.Starts.Where(start => start.IsOneShot).Select(start => start.Clip.Name);

    private string ActiveScene => host.Runtime.Scenes.ActiveSceneName;

    public void Dispose()
    {
        SceneSystem.ResetForTests();
        GameFSMController.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        recorder.Dispose();
    }

    [Fact]
    public void The_story_has_seven_trimmed_sentences()
    {
        var sentences = NarrativeController.SplitSentences(NarrativeController.DEFAULT_NARRATIVE_TEXT);

        Assert.Equal(7, sentences.Count);
        Assert.Equal("After the Great Reset, the world fell into chaos.\nCities became ruins and professions...\n disappeared...", sentences[0]);
        Assert.Equal(Sentence4, sentences[3]);
        Assert.Equal("Then let's begin!", sentences[6]);
        Assert.All(sentences, sentence => Assert.Equal(sentence.Trim(), sentence));
    }

    [Theory]
    [InlineData(1, ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(2, ScenesEnum.GAMEPLAY_SCENE2)]
    public void Each_sentence_shows_for_its_clip_then_the_level_opens(int level, string gameplayScene)
    {
        ProgressSystem.Instance.Level.Set(level);
        author = controller => controller.audioClips = Clips(7);

        Open();
        // Seven clips of 4 s last 28 s. After 27.75 s the last sentence is still up, and one more
        // frame opens the level.
        host.StepSeconds(27.75f);
        Assert.Equal(ScenesEnum.NARRATION_SCENE, ActiveScene);
        host.Step();

        Assert.Equal(NarrativeController.SplitSentences(NarrativeController.DEFAULT_NARRATIVE_TEXT), Shown);
        Assert.Equal([0f, 4f, 8f, 12f, 16f, 20f, 24f, 28f], Timeline);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "voice" + i), VoiceStarts);
        Assert.Equal([ScenesEnum.NARRATION_SCENE, gameplayScene], scenes.Select(entry => entry.Scene));
    }

    /// <summary>
    /// A null text means the default story, and the second value is the index of a clip to remove.
    /// Row 1 loses one of seven sentences, leaving 6 × 4 = 24 s. Row 2 passes over the blank third
    /// piece, leaving 12 s. Row 3 loses the first sentence, so the timeline starts at the second
    /// and lasts 8 s.
    /// </summary>
    [Theory]
    [InlineData(null, 2, new[] { 0, 1, 3, 4, 5, 6 }, 24f)]
    [InlineData("First|Second|  |Fourth", null, new[] { 0, 1, 3 }, 12f)]
    [InlineData("First|Second|Third", 0, new[] { 1, 2 }, 8f)]
    public void A_sentence_that_is_empty_or_has_no_clip_is_passed_over_at_once(string? text, int? missingClip, int[] expected, float seconds)
    {
        author = controller =>
        {
            controller.narrativeText = text ?? NarrativeController.DEFAULT_NARRATIVE_TEXT;
            // The split keeps blank pieces, so "First|Second|  |Fourth" needs four clips and
            // "Fourth" stays paired with voice3.
            var clips = Clips(NarrativeController.SplitSentences(controller.narrativeText).Count);
            if (missingClip is { } index)
            {
                clips[index] = null;
            }

            controller.audioClips = clips;
        };

        Open();
        host.StepSeconds(30f);

        var sentences = NarrativeController.SplitSentences(text ?? NarrativeController.DEFAULT_NARRATIVE_TEXT);
        Assert.Equal(expected.Select(i => sentences[i]), Shown);
        Assert.Equal(expected.Select(i => "voice" + i), VoiceStarts);
        Assert.Equal(ScenesEnum.GAMEPLAY_SCENE, ActiveScene);
        Assert.Equal(seconds, Timeline.Last());
    }

    [Fact]
    public void Skipping_during_the_first_sentence_silences_music_and_loops_and_opens_the_level()
    {
        author = controller => controller.audioClips = Clips(7);
        Open();
        var audio = AudioSystem.Instance!;
        audio.PlayMusic(AudioClipsEnum.INTRO_MUSIC);
        audio.PlaySFXInLoop(AudioClipsEnum.FIRE_SOFT_SFX);
        // The sources are kept from before the skip, so the later checks look at the same ones
        // that were playing.
        var music = audio.musicSource!;
        var effects = audio.sfxSource!;
        Assert.True(music.IsPlaying && effects.IsPlaying);

        Click(NarrativeController.SKIP_NARRATION_BUTTON_NAME);
        // Longer than the full 28 s story, so a story that went on after the skip would show more
        // sentences or load the level twice.
        host.StepSeconds(30f);

        Assert.False(music.IsPlaying);
        Assert.False(effects.IsPlaying);
        Assert.Null(audio.currentMusicSource);
        Assert.Equal([NarrativeController.SplitSentences(NarrativeController.DEFAULT_NARRATIVE_TEXT)[0]], Shown);
        Assert.Equal([ScenesEnum.NARRATION_SCENE, ScenesEnum.GAMEPLAY_SCENE], scenes.Select(entry => entry.Scene));
        // The narration and the level opened from it are both on the stack.
        Assert.Equal(2, SceneSystem.Instance.stackScenes.Count);
    }

    /// <summary>
    /// The story has seven sentences: the cases are no list at all, too few clips and too many.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    [InlineData(8)]
    public void Clips_that_do_not_match_the_sentences_stop_the_story_with_an_error(int? clipCount)
    {
        // Clips left out by the author are filled in on creation, so "none" can only happen after it.
        Open(beforeStart: () => Controller.audioClips = clipCount is { } count ? Clips(count) : null);
        host.StepSeconds(40f);

        Assert.Equal(["[!Error!] NarrativeController: audioClipNames count must match sentence count."], ErrorMessages());
        Assert.Empty(shown);
        Assert.Equal("", Label.Content);
        Assert.Empty(VoiceStarts);
        Assert.Equal(ScenesEnum.NARRATION_SCENE, ActiveScene);
    }

    [Fact]
    public void A_missing_text_object_stops_the_story_with_an_error()
    {
        author = controller =>
        {
            controller.audioClips = Clips(7);
            // No object in the scene has this name, so the controller finds no place for its text
            // and must not start the voices either.
            controller.targetObjectName = "StoryLabel";
        };

        Open();
        host.StepSeconds(40f);

        Assert.Equal(["[!Error!] NarrativeController: Object with name StoryLabel not found!"], ErrorMessages());
        Assert.Empty(VoiceStarts);
        Assert.Equal(ScenesEnum.NARRATION_SCENE, ActiveScene);
    }

    [Fact]
    public void Outside_the_narration_scene_no_story_runs_but_the_skip_button_still_opens_the_level()
    {
        // Level 2 shows that the skip button picks the level's scene from the progress, as the
        // story does at its end.
        ProgressSystem.Instance.Level.Set(2);
        author = controller => controller.audioClips = Clips(7);

        Open(ScenesEnum.MAIN_MENU_SCENE);
        host.StepSeconds(40f);
        Assert.Empty(shown);
        Assert.Empty(VoiceStarts);
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, ActiveScene);

        Click(NarrativeController.SKIP_NARRATION_BUTTON_NAME);
        // The three frames inside Click are enough for the scene to change, so no further step is
        // needed.
        Assert.Equal(ScenesEnum.GAMEPLAY_SCENE2, ActiveScene);
        Assert.Empty(recorder.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void Without_a_skip_button_the_story_says_so_and_still_plays_to_the_end()
    {
        withSkipButton = false;
        // Clips of 1 s bring the story down to 7 s, which fits into the 8 s below.
        author = controller => controller.audioClips = Clips(7, seconds: 1f);

        Open();
        host.StepSeconds(8f);

        // Only the end of the line is compared, because the log puts a prefix in front of the
        // message.
        Assert.Single(recorder.LinesOf(DebugSystem.INFO_TYPE), line => line.EndsWith("[Info] SkipNarrationButton button not exist ", StringComparison.Ordinal));
        Assert.Equal(7, shown.Count);
        Assert.Equal(ScenesEnum.GAMEPLAY_SCENE, ActiveScene);
        Assert.Equal(7f, Timeline.Last());
    }

    [Fact]
    public void The_shipped_voice_clips_are_loaded_when_none_are_authored()
    {
        Open();

        var clips = VoiceClips.Narration;
        Assert.Equal(7, clips.Count);
        Assert.All(clips, clip =>
        {
            Assert.NotNull(clip);
            Assert.Equal(1, clip.Channels);
            Assert.Equal(16000, clip.SampleRate);
            Assert.InRange(clip.Length, 0.5f, 15f);
        });
        Assert.Equal(clips, Controller.audioClips!);
        // Open stops just after the story has started, so only the first voice has been played.
        // File names count from 1, unlike the sentence indices.
        Assert.Equal(["narration-1"], VoiceStarts);
        Assert.Empty(recorder.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void A_missing_or_broken_voice_file_is_logged_and_its_sentence_is_skipped()
    {
        var directory = Directory.CreateTempSubdirectory("voices").FullName;
        try
        {
            // Files 2 and 3 are left out here; 2 is written below as plain text and 3 stays
            // absent. They belong to the sentences with indices 1 and 2, the ones missing from the
            // expected list.
            foreach (var index in new[] { 1, 4, 5, 6, 7 })
            {
                WavWriter.Write(Silence("voice", 1f), Path.Combine(directory, "narration-" + index + ".wav"));
            }

            File.WriteAllText(Path.Combine(directory, "narration-2.wav"), "not a sound");
            author = controller => controller.audioClips = [.. VoiceClips.LoadNarration(directory)];

            Open();
            host.StepSeconds(8f);

            var errors = ErrorMessages();
            Assert.Equal(2, errors.Count);
            Assert.StartsWith("[!Error!] Cannot load the voice clip narration-2.wav: 'narration-2' is not a readable WAV file", errors[0], StringComparison.Ordinal);
            Assert.StartsWith("[!Error!] Cannot load the voice clip narration-3.wav: ", errors[1], StringComparison.Ordinal);
            var sentences = NarrativeController.SplitSentences(NarrativeController.DEFAULT_NARRATIVE_TEXT);
            Assert.Equal(new[] { 0, 3, 4, 5, 6 }.Select(i => sentences[i]), Shown);
            // Five readable clips of 1 s follow each other without a gap, so the skipped sentences
            // take no time.
            Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], Timeline);
        }
        finally
        {
            // Runs even when a check fails, so no temporary folder is left behind.
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>Requests <paramref name="scene"/> as the game would: it loads at the end of one frame and starts in the next.</summary>
    private void Open(string scene = ScenesEnum.NARRATION_SCENE, Action? beforeStart = null)
    {
        SceneSystem.Instance.SetScene(scene);
        host.Step();
        // The scene's components exist but have not started, so the callback can still replace
        // fields that were filled in on creation.
        beforeStart?.Invoke();
        host.Step();
    }

    /// <summary>The narration scene as it is authored: the screen, a session controller, then the story.</summary>
    private void BuildNarration()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        NarrationScreen.Build(canvas.Transform);
        if (!withSkipButton)
        {
            // Switching the button off is enough for the controller to report it as not existing.
            GameObject.Find(NarrativeController.SKIP_NARRATION_BUTTON_NAME)!.SetActive(false);
        }

        new GameObject("GameManager").AddComponent<GameManager>();
        author(new GameObject("NarrativeController").AddComponent<NarrativeController>());
    }

    private void RecordLabel()
    {
        var label = GameObject.Find("NarrationText")?.GetComponent<Text>();
        // Runs after every frame, also in scenes without the label, hence the null check. A text
        // is added only when it differs from the last one, so two equal sentences in a row would
        // count once.
        if (label is not null && label.Content.Length > 0 && (shown.Count == 0 || shown[^1].Text != label.Content))
        {
            shown.Add((host.Runtime.Time.GameTime, label.Content));
        }
    }

    /// <summary>
    /// Cuts the log's prefix up to and including the first ']', which leaves the "[!Error!]" part
    /// in place. A line without ']' stays whole, since IndexOf then gives -1 and the cut starts at
    /// 0.
    /// </summary>
    private List<string> ErrorMessages() =>
        recorder.LinesOf(DebugSystem.ERROR_TYPE).Select(line => line[(line.IndexOf(']') + 1)..].TrimEnd()).ToList();

    private void Click(string name)
    {
        var rect = (RectTransform)GameObject.Find(name)!.Transform;
        host.Input.MousePosition = rect.GetScreenRect().Center;
        // The pointer rests on the button for a frame before the press, and press and release get
        // a frame each, so the event system sees them one after the other.
        host.Step();
        host.Input.HoldMouse(MouseButton.Left);
        host.Step();
        host.Input.ReleaseMouse(MouseButton.Left);
        host.Step();
    }
}
