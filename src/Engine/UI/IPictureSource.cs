namespace CrownChase.Engine.UI;

/// <summary>A component holding pictures it will show later (choices for an image), so a renderer can prepare them early.</summary>
public interface IPictureSource
{
    void CollectPictures(List<Picture> into);
}
