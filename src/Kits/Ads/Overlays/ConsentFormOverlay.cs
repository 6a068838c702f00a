/*
 * Asks for consent in a modal dialog and passes the answer to a callback as true or false. Open
 * builds the canvas, backdrop and panel and binds both buttons to the form, whose handlers meet in
 * Answer. The form offers no way out but these two buttons, and the callback runs at most once.
 */
using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>The consent form: a dialog over everything that stays until the user answers.</summary>
internal sealed class ConsentFormOverlay : Behaviour
{
    private Action<bool> _answer = null!;
    private bool _answered;

    public static void Open(AdNetwork network, Action<bool> answer)
    {
        var canvas = OverlayUi.Canvas(network.Root, "Consent form", OverlayUi.DialogSortOrder);
        OverlayUi.Backdrop(canvas);
        var form = canvas.AddComponent<ConsentFormOverlay>();
        form._answer = answer;

        var panel = OverlayUi.Panel(canvas, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 820f), OverlayUi.DialogPanel).GameObject;
        OverlayUi.Label(panel, "Title", OverlayTexts.ConsentTitle, 64f, OverlayUi.LightText, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1200f, 90f));
        OverlayUi.Label(
            panel,
            "Body",
            OverlayTexts.ConsentBody,
            38f,
            OverlayUi.LightText,
            new Vector2(0.5f, 0f),
            new Vector2(0f, 170f),
            new Vector2(1240f, 380f));
        // The two buttons hang from opposite bottom corners: 80 + 520 on each side of the 1400
        // wide panel leaves a gap of 200.
        OverlayUi.Button(panel, "DoNotConsent", OverlayTexts.DoNotConsent, form, nameof(DoNotConsent), OverlayUi.Grey, new Vector2(0f, 1f), new Vector2(80f, -60f), new Vector2(520f, 120f));
        OverlayUi.Button(panel, "Consent", OverlayTexts.Consent, form, nameof(Consent), OverlayUi.Amber, new Vector2(1f, 1f), new Vector2(-80f, -60f), new Vector2(520f, 120f));
    }

    public void Consent() => Answer(true);

    public void DoNotConsent() => Answer(false);

    private void Answer(bool consent)
    {
        if (_answered)
        {
            return;
        }

        // Set before the callback runs, so a second press cannot answer again, and the dialog is
        // already given up for destruction if the callback throws.
        _answered = true;
        Runtime.Destroy(GameObject);
        _answer(consent);
    }
}
