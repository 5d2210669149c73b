using System.Collections;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// The story intro of the narration scene: one sentence at a time in a label, each spoken by its voice clip and shown
/// for as long as the clip lasts, then the gameplay scene of the current level. The skip button leaves at once.
/// </summary>
public sealed class NarrativeController : Behaviour
{
    public const string SKIP_NARRATION_BUTTON_NAME = "SkipNarrationButton";
    public const string DEFAULT_TARGET_OBJECT_NAME = "NarrationText";
    public const char SENTENCE_SEPARATOR = '|';

    /// <summary>
    /// The story, sentences separated by a bar. tools/make-voices.sh speaks the voice clips from these lines, so keep
    /// one string literal a line and no escapes but \n.
    /// </summary>
    public const string DEFAULT_NARRATIVE_TEXT =
        "After the Great Reset, the world fell into chaos.\nCities became ruins and professions...\n disappeared..."
        + "|People no longer know who a surgeon is,\n what an architect does,\n or why a programmer was needed at all..."
        + "|The memory of humanity's former roles was lost \n- only scraps of knowledge remained,\n hidden in stone-cards."
        + "|You are one of the few who decided to restore what was lost.\nIn game, you will have to remember "
        + "|professions from cards:\n from symbols,\n descriptions,\n tools and hints.\nEach correctly guessed profession\nis a step towards restoring civilization."
        + "|Collect the fragments of the past.\nRestore the meaning of labor.\nReturn humanity to its face."
        + "|Then let's begin!";

    public string narrativeText = DEFAULT_NARRATIVE_TEXT;

    /// <summary>One clip per sentence, in order; a null entry skips its sentence. The shipped voice clips when left null.</summary>
    public List<AudioClip?>? audioClips;

    public string targetObjectName = DEFAULT_TARGET_OBJECT_NAME;

    private Routine? story;

    public List<string> sentences { get; private set; } = [];

    public Text? textComponent { get; private set; }

    public Button? skipNarrationButton { get; private set; }

    /// <summary>The text cut at every bar, each piece trimmed of white space at both ends.</summary>
    public static List<string> SplitSentences(string text) =>
        text.Split(SENTENCE_SEPARATOR).Select(sentence => sentence.Trim()).ToList();

    protected override void Awake()
    {
        audioClips ??= [.. VoiceClips.Narration];
        skipNarrationButton = GameObject.Find(SKIP_NARRATION_BUTTON_NAME)?.GetComponent<Button>();
        if (skipNarrationButton is null)
        {
            DebugSystem.Instance.Log("SkipNarrationButton button not exist");
            return;
        }

        skipNarrationButton.OnClick.AddListener(Skip);
    }

    protected override void Start()
    {
        if (SceneSystem.Instance.currentScene != ScenesEnum.NARRATION_SCENE)
        {
            return;
        }

        sentences = SplitSentences(narrativeText);
        var target = GameObject.Find(targetObjectName);
        if (target is null)
        {
            DebugSystem.Instance.Error("NarrativeController: Object with name " + targetObjectName + " not found!");
            return;
        }

        textComponent = target.GetComponent<Text>();
        if (textComponent is null)
        {
            DebugSystem.Instance.Error("NarrativeController: Object with name " + targetObjectName + " has no text label!");
            return;
        }

        if (audioClips is null || audioClips.Count != sentences.Count)
        {
            DebugSystem.Instance.Error("NarrativeController: audioClipNames count must match sentence count.");
            return;
        }

        story = StartRoutine(Tell(textComponent, sentences, [.. audioClips]));
    }

    protected override void OnDestroy()
    {
        StopRoutine(story);
        skipNarrationButton?.OnClick.RemoveListener(Skip);
    }

    private static IEnumerator Tell(Text label, List<string> lines, List<AudioClip?> clips)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var clip = clips[i];
            if (lines[i].Length == 0 || clip is null)
            {
                continue;
            }

            label.Content = lines[i];
            AudioSystem.Instance?.PlayAudioClipOnce(clip);
            yield return new WaitForSeconds(clip.Length);
        }

        OpenLevel();
    }

    private static void OpenLevel()
    {
        var manager = GameManager.Instance;
        if (manager is null)
        {
            DebugSystem.Instance.Error("NarrativeController: no GameManager in the scene, the level cannot open.");
            return;
        }

        manager.SetSceneByLevel(true);
    }

    private void Skip()
    {
        // The story must not open the level a second time once the skip has asked for it.
        StopRoutine(story);
        var audio = AudioSystem.Instance;
        audio?.StopMusic();
        audio?.StopSFXInLoop();
        OpenLevel();
    }
}
