/*
 * Lays out the gallery's motion and sound panel and connects its controls to one GalleryMotion
 * behaviour. Build creates that behaviour first, then the panel, and passes both to the section
 * builders, which bind buttons and the slider to its methods and store the animators, audio
 * sources and labels those methods use. The curve section needs no behaviour, as each marker
 * carries its own MarkerShuttle. Sections are placed by fixed offsets from the panel's top, so
 * making one taller means moving those below it.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>
/// The gallery's right-hand panel: a marker sliding on each easing curve, a page an animator slides in on
/// "In", an icon that blinks on "Blink", and buttons that play the game's sounds.
/// </summary>
public static class GalleryMotionPanel
{
    private const float Width = 392f;
    /// <summary>
    /// The usable width between margins of 20 on each side: 392 - 40 = 352.
    /// </summary>
    private const float Inner = Width - 40f;

    /// <summary>
    /// Indexed by position in the Easing values, so it needs at least as many entries as that enum;
    /// a further curve without a colour would throw in BuildCurves.
    /// </summary>
    private static readonly Color[] MarkerColours =
    [
        Color.FromBytes(255, 176, 59),
        Color.FromBytes(255, 128, 160),
        Color.FromBytes(127, 209, 255),
        Color.FromBytes(140, 230, 140),
        Color.FromBytes(200, 160, 255),
        Color.FromBytes(250, 250, 255),
    ];

    public static void Build(Transform canvas)
    {
        var motion = new GameObject("Gallery Motion").AddComponent<GalleryMotion>();
        var panel = UiBuilder.Panel(canvas, "Motion", UiPlace.TopRight(24f, 16f, Width, 688f)).Transform;
        UiBuilder.Label(panel, "Heading", UiPlace.Row(12f, 34f, 20f, 20f), "Motion and sound", 26f, bold: true);
        BuildCurves(panel);
        BuildPage(panel, motion);
        BuildSounds(panel, motion);
    }

    private static void BuildCurves(Transform panel)
    {
        const float trackLeft = 170f;
        // Works out at 352 - 170 + 20 = 202, so the track ends at 372, which is the panel's width
        // less its right margin.
        const float trackWidth = Inner - trackLeft + 20f;
        const float marker = 22f;
        var curves = Enum.GetValues<Easing>();
        for (var i = 0; i < curves.Length; i++)
        {
            var name = EasingCurves.NameOf(curves[i]);
            var top = 54f + (i * 33f);
            UiBuilder.Label(panel, $"Curve {name}", UiPlace.TopLeft(20f, top, trackLeft - 24f, 28f), name, 18f, color: UiPalette.MutedText);
            // The 6-high track starts at top + 11 and the 22-high marker at top + 3, so both are
            // centred on top + 14.
            UiBuilder.Panel(panel, $"Track {name}", UiPlace.TopLeft(trackLeft, top + 11f, trackWidth, 6f), UiPalette.Track, 3f);
            var dot = UiBuilder.Panel(panel, $"Marker {name}", UiPlace.TopLeft(trackLeft, top + 3f, marker, marker), MarkerColours[i], marker / 2f);
            dot.RaycastTarget = false;
            var shuttle = dot.GameObject.AddComponent<MarkerShuttle>();
            shuttle.easing = curves[i];
            // The marker's own width is taken off, giving 202 - 22 = 180, so its right edge meets
            // the end of the track instead of passing it.
            shuttle.distance = trackWidth - marker;
        }
    }

    private static void BuildPage(Transform panel, GalleryMotion motion)
    {
        var row = UiBuilder.Group(panel, "Page Row", UiPlace.TopLeft(20f, 258f, Inner, 46f)).Transform;
        UiBuilder.Button(row, "Page Button", UiPlace.TopLeft(0f, 0f, 160f, 46f), "Page in / out", motion.OnTogglePage, captionSize: 20f);
        UiBuilder.Button(row, "Blink Button", UiPlace.TopLeft(172f, 0f, 110f, 46f), "Blink", motion.OnBlink, Color.FromBytes(32, 150, 120), 20f);

        // The animator sits on the holder and switches the coin under it off and on.
        var holder = UiBuilder.Group(row, "Blink Icon", UiPlace.TopRight(8f, 5f, 36f, 36f));
        var coin = UiBuilder.Panel(holder.Transform, "Blink Coin", UiPlace.Fill(), UiPalette.Accent, 18f);
        coin.RaycastTarget = false;
        UiBuilder.Label(coin.Transform, "Coin Mark", UiPlace.Fill(), "$", 22f, TextAnchor.MiddleCenter, Color.FromBytes(120, 70, 0), bold: true);
        // OnBlink sets the trigger on this animator through the field, so the field must be filled
        // for the button to blink the coin.
        motion.blinkAnimator = AnimatorRecipes.Blinking(holder.GameObject, BlinkReaction.ActiveFlag(coin.GameObject, blinks: 3), 0.9f);

        // This text takes the same rectangle as the sliding page and is created before it, marking
        // the place while the page is away.
        UiBuilder.Label(panel, "Page Place", UiPlace.TopLeft(20f, 314f, Inner, 96f), "The page slides in here", 18f, TextAnchor.MiddleCenter,
            Color.FromBytes(176, 190, 212, 110));
        var page = UiBuilder.Panel(panel, "Sliding Page", UiPlace.TopLeft(20f, 314f, Inner, 96f), UiPalette.PanelLight, 12f);
        page.RaycastTarget = false;
        UiBuilder.Label(page.Transform, "Page Title", UiPlace.Row(10f, 30f, 16f, 16f), "A page on an animator", 22f, bold: true);
        UiBuilder.Label(page.Transform, "Page Text", UiPlace.Row(42f, 46f, 16f, 16f),
            "It slides in while the bool In is true and out when it clears.", 17f, TextAnchor.UpperLeft, UiPalette.MutedText);
        // The offset is 392 + 60 = 452, more than the panel's width, so a page displaced by it
        // lies wholly clear of the panel. OnTogglePage flips the animator's "In".
        motion.pageAnimator = AnimatorRecipes.SlidingPage(page.GameObject, new Vector3(Width + 60f, 0f, 0f), 0.45f, Easing.EaseOutSine);
    }

    private static void BuildSounds(Transform panel, GalleryMotion motion)
    {
        UiBuilder.Label(panel, "Sounds Heading", UiPlace.TopLeft(20f, 420f, 150f, 30f), "Sounds", 22f, bold: true);
        motion.statusLabel = UiBuilder.Label(panel, "Sound Status", UiPlace.TopLeft(120f, 420f, Inner - 100f, 30f), "Click a sound", 18f,
            TextAnchor.MiddleRight, UiPalette.Accent);

        (string Caption, string Sound)[] oneShots =
        [
            ("Click", SoundBank.Click), ("Coin", SoundBank.Coin), ("Typing", SoundBank.TypeClick),
            ("Horn", SoundBank.Horn), ("Brake", SoundBank.Brake), ("Crash", SoundBank.CrashSource),
            ("Ghost", SoundBank.GhostDeath), ("Greeting", SoundBank.Greeting),
        ];
        const float gap = 8f;
        // Three columns and two gaps fill the inner width: (352 - 16) / 3 = 112.
        const float cell = (Inner - (2 * gap)) / 3f;
        const float height = 40f;
        for (var i = 0; i < oneShots.Length; i++)
        {
            var (caption, sound) = oneShots[i];
            // The remainder picks the column and the whole quotient the row: i = 4 is column 1,
            // row 1, at x = 20 + 120 = 140 and y = 456 + 48 = 504.
            var place = UiPlace.TopLeft(20f + (i % 3 * (cell + gap)), 456f + (i / 3 * (height + gap)), cell, height);
            // The sound variable is declared inside the loop body, so each lambda captures its
            // own; declared outside, the buttons would share the last one.
            UiBuilder.Button(panel, $"Sound {caption}", place, caption, () => motion.Play(sound), captionSize: 19f);
        }

        var loops = motion.GameObject;
        motion.engineSource = LoopSource(loops, SoundBank.EngineLoop);
        motion.musicSource = LoopSource(loops, SoundBank.MenuMusic);
        // Eight one-shot buttons leave the third cell of the third row free, and the engine button
        // takes it at x = 260, y = 552. A ninth sound would land on top of it.
        var engine = UiBuilder.Button(panel, "Engine Button", UiPlace.TopLeft(20f + (2 * (cell + gap)), 456f + (2 * (height + gap)), cell, height),
            "Engine: off", motion.OnToggleEngine, Color.FromBytes(32, 150, 120), 19f);
        // Toggle rewrites this caption to "on" or "off", so the label inside the button is looked
        // up and kept.
        motion.engineCaption = engine.GetComponentInChildren<Label>();
        var music = UiBuilder.Button(panel, "Music Button", UiPlace.TopLeft(20f, 456f + (3 * (height + gap)), cell, height),
            "Music: off", motion.OnToggleMusic, Color.FromBytes(32, 150, 120), 19f);
        motion.musicCaption = music.GetComponentInChildren<Label>();

        var sliderLeft = 20f + cell + gap;
        // The starting value of 100 matches the label text below. That label is stored only after
        // the slider exists, and OnVolumeChanged checks for it, so an earlier call would just set
        // the listener volume.
        UiBuilder.Slider(panel, "Volume Slider", UiPlace.TopLeft(sliderLeft, 456f + (3 * (height + gap)), (2 * cell) + gap, 26f), 0f, 100f, 100f,
            motion.OnVolumeChanged, wholeNumbers: true);
        motion.volumeLabel = UiBuilder.Label(panel, "Volume Label", UiPlace.TopLeft(sliderLeft, 456f + (3 * (height + gap)) + 24f, (2 * cell) + gap, 22f),
            "Volume 100 %", 16f, TextAnchor.MiddleCenter, UiPalette.MutedText);
    }

    /// <summary>
    /// Adds a looping source to the holder without starting it, or returns null when the sound is
    /// not found. Toggle returns early on a missing source, so that button then does nothing and
    /// its caption stays "off".
    /// </summary>
    private static AudioSource? LoopSource(GameObject holder, string soundName)
    {
        if (!SoundResources.TryGet(soundName, out var resource))
        {
            return null;
        }
        var source = holder.AddComponent<AudioSource>();
        source.Clip = resource.Clip;
        source.Volume = resource.Volume;
        source.Loop = true;
        return source;
    }
}
