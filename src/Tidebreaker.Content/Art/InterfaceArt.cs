namespace Tidebreaker.Content.Art;

internal static class InterfaceArt
{
    public static void Register(ArtCatalog c)
    {
        c.Group = "InterfaceArt";
    }
}
