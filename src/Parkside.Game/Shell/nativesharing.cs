using Parkside.Game.Menu;
using Parkside.Platform.Scene;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Shell;

/// <summary>The share button. The desktop has no share sheet: the text goes to the clipboard and the menu says so.</summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class nativesharing : Behaviour
{
    public string subject = "";
    public string body = "";

    public const string CopiedMessage = "LINK COPIED. PASTE IT TO A FRIEND!";
    public const string NotCopiedMessage = "COULD NOT COPY THE LINK.";

    public void shareText()
    {
        try
        {
            bool copied = Parkside.Platform.Engine.Require().Device.CopyToClipboard(subject + " - " + body);
            MenuManger.Instance?.ShowMessage(copied ? CopiedMessage : NotCopiedMessage);
        }
        catch (Exception e) { Guard.Report(nameof(nativesharing), e); }
    }
}
