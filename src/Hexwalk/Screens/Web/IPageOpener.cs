namespace Hexwalk.Screens.Web;

/// <summary>Hands a web address to the platform's browser. Tests give the game one that opens nothing.</summary>
public interface IPageOpener
{
    /// <summary>Starts opening the address; the game looks at the result once a frame until it is done.</summary>
    PageOpening Open(Uri address);
}
