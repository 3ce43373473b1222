using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The settings page's desktop rows: the three volume sliders, the display rows (full screen, frame cap,
/// vertical sync, multisampling), "Open data folder" and the version. Every row saves its value at once.
/// </summary>
public static class SettingsRows
{
    public const string OpenDataFolder = "Open data folder";

    public const string MultisamplingNote = "Automatic: 4× with a graphics card, off with a software renderer (it would slow the game). A change applies at the next start.";

    /// <summary>The volume sliders under the music and sound switches, from <paramref name="top"/> down; returns where they end.</summary>
    public static float Volumes(Transform panel, float left, float top, float width)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var y = top;
        foreach (var (caption, channel) in new (string, AudioChannel?)[] { ("Master volume", null), ("Music volume", AudioChannel.Music), ("Effects volume", AudioChannel.Effects) })
        {
            UiBuilder.Label(panel, caption, UiPlace.TopLeft(left, y, width - 80f, 26f), caption, 20f);
            var value = UiBuilder.Label(panel, caption + " value", UiPlace.TopLeft(left + width - 80f, y, 80f, 26f), string.Empty, 20f, TextAnchor.MiddleRight, UiPalette.Accent, bold: true);
            var slider = UiBuilder.Slider(panel, caption + " slider", UiPlace.TopLeft(left, y + 28f, width, 30f), 0f, 100f, 100f, wholeNumbers: true);
            var volume = slider.GameObject.AddComponent<VolumeSlider>();
            volume.channel = channel;
            volume.slider = slider;
            volume.valueText = value;
            y += 70f;
        }
        return y;
    }

    /// <summary>The display column: caption, the four rows and the multisampling note.</summary>
    public static void Display(Transform panel, float left, float top, float width)
    {
        ArgumentNullException.ThrowIfNull(panel);
        UiBuilder.Label(panel, "DisplayCaption", UiPlace.TopLeft(left, top, width, 36f), "Display", 26f, bold: true);
        var column = new UiColumn(left, top + 44f, width, 10f);
        Row(panel, "FullScreen", column.Next(44f), FullScreenText, () => Screen.FullScreen = !Screen.FullScreen, follow: true);
        Row(panel, "FrameCap", column.Next(44f), FrameCapText, () => PlayerSettings.FrameCap = Next(PlayerSettings.FrameCaps, PlayerSettings.FrameCap));
        Row(panel, "VSync", column.Next(44f), VSyncText, () => PlayerSettings.VSync = !PlayerSettings.VSync);
        Row(panel, "Multisampling", column.Next(44f), MultisamplingText, () => PlayerSettings.Multisampling = Next(PlayerSettings.MultisampleChoices, PlayerSettings.Multisampling));
        var note = UiBuilder.Label(panel, "MultisamplingNote", column.Next(66f), MultisamplingNote, 16f, TextAnchor.UpperLeft, UiPalette.MutedText);
        note.Wrap = true;
    }

    /// <summary>"Open data folder" and the version line.</summary>
    public static void About(Transform panel, float left, float top, float width)
    {
        ArgumentNullException.ThrowIfNull(panel);
        UiBuilder.Button(panel, "OpenDataFolder", UiPlace.TopLeft(left, top, width, 44f), OpenDataFolder, () => Application.OpenDataFolder(), UiPalette.PanelLight, 19f);
        UiBuilder.Label(panel, "Version", UiPlace.TopLeft(left, top + 50f, width, 26f), "Version " + Application.VersionText, 17f, color: UiPalette.MutedText);
    }

    public static string FullScreenText() => Screen.FullScreen ? "Full screen: on" : "Full screen: off";

    public static string FrameCapText() => "Frame cap: " + PlayerSettings.FrameCapText(PlayerSettings.FrameCap);

    public static string VSyncText() => PlayerSettings.VSync ? "Vertical sync: on" : "Vertical sync: off";

    public static string MultisamplingText() => "Multisampling: " + PlayerSettings.Multisampling switch
    {
        4 => "4×",
        0 => "off",
        _ => "automatic",
    };

    /// <summary>A button whose caption shows the setting; a click changes it and the caption follows.</summary>
    /// <param name="follow">Keep the caption up to date when the setting changes elsewhere (F11 for full screen).</param>
    private static void Row(Transform panel, string name, UiPlace place, Func<string> text, Action change, bool follow = false)
    {
        var button = UiBuilder.Button(panel, name, place, text(), color: UiPalette.PanelLight, captionSize: 19f);
        var caption = button.Transform.Find("Caption")?.GetComponent<Label>();
        button.OnClick.AddListener(() =>
        {
            change();
            if (caption is not null)
            {
                caption.Text = text();
            }
        });
        if (follow && caption is not null)
        {
            var follower = button.GameObject.AddComponent<SettingCaption>();
            follower.caption = caption;
            follower.text = text;
        }
    }

    private static T Next<T>(IReadOnlyList<T> choices, T current)
    {
        for (var i = 0; i < choices.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], current))
            {
                return choices[(i + 1) % choices.Count];
            }
        }
        return choices[0];
    }
}
