/*
 * Fills a rules text from a template kept aside at start-up. Awake saves the label's text with its
 * placeholders, and each Show formats that copy, so the page can be shown again with another name
 * or address.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>The raffle's rules: the template's text with the product name ({0}) and the support address ({1}), and a contact button.</summary>
public sealed class RaffleRuleWidget : BaseWidget
{
    public Button? mCloseBtn;
    public Button? mContactBtn;
    public Text? mMail;
    public Text? mContent;

    [Transient] public string tex = string.Empty;

    protected override void Awake()
    {
        tex = mContent?.Value ?? string.Empty;
        mCloseBtn.OnTap(Hide);
        mContactBtn.OnTap(() => PhoneInfoWrapper.sendMail(mMail?.Value ?? string.Empty, string.Empty, string.Empty, null));
    }

    public void Show(string app, string mail)
    {
        Show();
        if (mContent != null)
        {
            // A stray brace in the template raises FormatException; the unformatted text is shown
            // then.
            try { mContent.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, tex, app, mail); }
            catch (FormatException) { mContent.Value = tex; }
            // Undoes earlier vertical scrolling; x and z stay as they are.
            if (mContent.Transform.Parent is { } scrolled)
                scrolled.LocalPosition = new Vector3(scrolled.LocalPosition.X, 0, scrolled.LocalPosition.Z);
        }
        if (mMail != null) mMail.Value = mail;
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_rulespage_show);
    }
}
