/*
 * Asks for the two agreements before the start goes on. OpenPrivacyPolicyPanel either answers at
 * once or clones the layout and leaves the callback on the clone. The toggles write the stored
 * flags, and both the submit button's colours and its click are decided from those same flags, so
 * there is no second copy of the state to keep in step. The callback only ever gets true, because
 * the other way out quits the program.
 */
using Tolvane.Client.Config;
using Tolvane.Client.Events;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>The in-game consent screen. Every tick is stored at once, and closing it quits.</summary>
public class PrivacyPolicyPanel : Script
{
    private static readonly Color grayLabelColor = Color.Parse("#9B9DA1");
    private static readonly Color blueColor = Color.Parse("#05abf1");
    private static readonly Color disColor = Color.Parse("#f4f5f7");

    public Button btnClose = null!;
    public Button btnSubmit = null!;
    public Label btnCloseText = null!;
    public Label btnSubmitText = null!;
    public Toggle agreePrivacyToggle = null!;
    public Toggle arggenTeamToggle = null!;
    public Button privacyLinkBtn = null!;
    public Button teamLinkBtn = null!;
    public Action<bool>? onPPBackEvent;

    /// <summary>
    /// The default address is put together on each read until a value is set; it is not stored.
    /// </summary>
    public static string Private_Url { get => field ?? Hosts.Policy + "/link/privacy.html"; set; }
    public static string TeamUserNode_Url { get => field ?? Hosts.Policy + "/link/service.html"; set; }

    public static bool isAgreeAll => isAgreeTeam && isAgreePP;

    private static bool isAgreePP { get => Preferences.GetFlag("isAgreePP"); set => Preferences.SaveFlag("isAgreePP", value); }

    private static bool isAgreeTeam { get => Preferences.GetFlag("isAgreeTeam"); set => Preferences.SaveFlag("isAgreeTeam", value); }

    /// <summary>Answers at once when both agreements are stored, or when this build has no such screen.</summary>
    public static void OpenPrivacyPolicyPanel(Action<bool> onPPBackEvent)
    {
        // The flags are tested first, so the layout is not loaded when consent is already stored.
        // The callback can be assigned after cloning because it is read only on a click.
        if (isAgreeAll || BuiltIn.Load<SceneObject>(Views.PathOf<PrivacyPolicyPanel>()) is not { } layout)
            onPPBackEvent(true);
        else
            layout.Clone().Require<PrivacyPolicyPanel>().onPPBackEvent = onPPBackEvent;
    }

    protected override void OnCreate()
    {
        btnClose.Clicked += App.Quit;
        btnSubmit.Clicked += TryLogin;
        // Set before the Changed handlers are attached, so that showing the stored state does not
        // write it back.
        agreePrivacyToggle.IsOn = isAgreePP;
        arggenTeamToggle.IsOn = isAgreeTeam;
        agreePrivacyToggle.Changed += on =>
        {
            // Has to come before UpdateColor, which reads the stored flag and not the toggle.
            isAgreePP = on;
            UpdateColor();
        };
        arggenTeamToggle.Changed += on =>
        {
            isAgreeTeam = on;
            UpdateColor();
        };
        privacyLinkBtn.Clicked += () =>
        {
            Log.Info(" privacyLinkBtn");
            IOSAdapter.OpenURL(Private_Url);
        };
        teamLinkBtn.Clicked += () => IOSAdapter.OpenURL(TeamUserNode_Url);
        UpdateColor();
    }

    /// <summary>
    /// Changes colours only. The grey button still takes clicks, and TryLogin turns them away.
    /// </summary>
    private void UpdateColor() =>
        (btnSubmit.Owner.Require<Image>().Color, btnSubmitText.Color) =
            isAgreeAll ? (blueColor, Color.White) : (disColor, grayLabelColor);

    private void TryLogin()
    {
        if (!isAgreeAll)
            return;
        // Runs before the panel is destroyed, so an exception in the callback leaves the panel
        // open.
        onPPBackEvent?.Invoke(true);
        Owner.Destroy();
    }
}
