/*
 * Builds the screen that asks the player to accept before playing, and ties its controls together.
 * The tick box drives a toggleOnOff component, which holds both the tick and the accept button,
 * while accepting goes to the PotraitKroScreneko passed in. That object receives the veil in
 * consentObj, and the veil is left switched on when Build returns.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The consent screen: what the game keeps, the privacy-policy link, a tick box, and the accept button, which can be
/// pressed only while the box is ticked.
/// </summary>
public static class ConsentScreen
{
    private const string Text = """
        Klondike keeps your statistics and
        settings on this computer, and notes
        which buttons are used in a log file
        that never leaves it.
        """;

    public static SceneObject Build(MenuKit kit, PotraitKroScreneko setUp)
    {
        // Zoomed is applied to the kit's dialog directly, without GameDialog.Build, so this veil
        // gets no SetDbBool component.
        var dialog = GameDialog.Zoomed(new DialogPanel
        {
            Name = "Consent Screen",
            Title = "Before you play",
            Size = new Vector2(640f, 820f),
            VeilTint = new Color(0f, 0f, 0f, 0.7f),
        }.Build(kit));
        // One label per line of the text, 44 apart: the four lines lie at -240, -196, -152 and
        // -108.
        var lines = Text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            new Label { Name = "Line " + i, Text = lines[i], FontSize = 29f, At = new Vector2(0f, -240f + (i * 44f)), Size = new Vector2(580f, 44f) }.Build(kit, dialog.Panel);
        }

        var privacy = new privacyScript();
        dialog.Veil.AddComponent(privacy);
        new TextButton { Text = "Privacy policy", FontSize = 28f, At = new Vector2(0f, -20f), Size = new Vector2(320f, 72f), OnClick = privacy.OpenPrivacyPilcyLink }.Build(kit, dialog.Panel);

        var toggle = dialog.Veil.AddComponent(new toggleOnOff());
        var box = new ImageButton
        {
            Name = "Consent Tick Box",
            Icon = kit.Style.CheckOn,
            Background = kit.Style.CheckOff,
            Size = new Vector2(64f, 64f),
            IconSize = new Vector2(64f, 64f),
            At = new Vector2(-230f, 110f),
            OnClick = toggle.ToggleClicked,
        }.Build(kit, dialog.Panel);
        new Label { Text = "I have read the privacy policy", FontSize = 28f, Align = TextAlign.Left, At = new Vector2(50f, 110f), Size = new Vector2(450f, 64f) }.Build(kit, dialog.Panel);
        // The box's first child is taken to be the tick icon; hiding it leaves the unticked
        // background showing. If the button's children change order, the wrong part is toggled.
        toggle.myToggle = box.GetChild(0);
        toggle.myToggle.SetActive(false);

        var accept = new TextButton { Text = "Accept", At = new Vector2(0f, 260f), Size = new Vector2(340f, 92f), OnClick = setUp.Accept }.Build(kit, dialog.Panel);
        toggle.accepted = accept.GetComponent<UiButton>();
        // Starts disabled to agree with the hidden tick; the two starting states must be changed
        // together.
        toggle.accepted!.Interactable = false;
        // The game is not played before the player has answered with the button.
        dialog.Keys.KeepOnBack = true;
        setUp.consentObj = dialog.Veil;
        return dialog.Veil;
    }
}
