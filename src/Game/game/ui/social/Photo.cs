using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>
/// A picture from an address, shown on the image beside it: loaded once (through the picture cache),
/// cut to the picture size and shown at the display size.
/// </summary>
public class Photo : Component
{
    public UiImage? photo;
    public string url = string.Empty;
    public int width;
    public int height;
    public int realWidth;
    public int realHeight;
    public Sprite? sprite;
    public Action<Sprite>? onPhotoLoaded;

    protected override void Awake() => photo ??= GetComponent<UiImage>();

    public void SetSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public void SetRealSize(int width, int height)
    {
        realWidth = width;
        realHeight = height;
    }

    public virtual void Load()
    {
        if (sprite is not null)
        {
            SetPhoto(sprite);
            return;
        }

        StartRoutine(CUtils.LoadPicture(url, MyPictureCallback, width, height, useCached: true));
    }

    public virtual void MyPictureCallback(Image? texture)
    {
        if (IsDestroyed) return;
        // No picture means the loader found none anywhere: loading again at once would only repeat the
        // failed download every tick, so the photo stays empty.
        if (texture is null) return;

        // A picture size beyond the texture is cut to it rather than reading outside it.
        var region = new RectF(0, 0, Math.Clamp(realWidth, 1, texture.Width), Math.Clamp(realHeight, 1, texture.Height));
        var picture = new Sprite(url, texture, region, 100f);
        SetPhoto(picture);
        OnPhotoLoaded(picture);
    }

    public void SetPhoto(Sprite? picture)
    {
        sprite = picture;
        if (photo is null || picture is null) return;
        photo.Sprite = picture;
        photo.Color = Color.White;
        photo.Rect.SizeDelta = new Vector2(width, height);
    }

    public virtual void OnPhotoLoaded(Sprite picture) => onPhotoLoaded?.Invoke(picture);
}
