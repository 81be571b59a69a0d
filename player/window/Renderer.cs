using SDL;
using static SDL.SDL3;

namespace Vardle.Player;

/// <summary>
/// Draws pictures through SDL. A texture is uploaded when a picture first uses it, and freed when one no longer does.
/// </summary>
internal sealed unsafe class Renderer
{
    /// <summary>Red, green, blue and alpha in memory order, as <see cref="Texture"/> has them.</summary>
    public const SDL_PixelFormat PixelFormat = SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888;

    private readonly SDL_Renderer* _renderer;
    private readonly Dictionary<Texture, Upload> _uploads = [];

    public Renderer(SDL_Renderer* renderer)
    {
        _renderer = renderer;
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);

        // The loading view's own background, so that the frames before a view is shown do not flash.
        SDL_SetRenderDrawColor(renderer, 0x0E, 0x14, 0x22, 0xFF);
    }

    public void Render(DrawList picture)
    {
        SDL_RenderClear(_renderer);
        fixed (DrawList.ScreenVertex* vertices = picture.Vertices)
        {
            foreach (var batch in picture.Batches)
            {
                var texture = batch.Texture is null ? null : Use(batch.Texture, picture.Revision);

                // The two vertex types have the same layout.
                SDL_RenderGeometry(_renderer, texture, (SDL_Vertex*)(vertices + batch.Start), batch.Count, null, 0);
            }
        }

        SDL_RenderPresent(_renderer);
        FreeTextures(exceptUsedIn: picture.Revision);
    }

    public void ForgetTextures() => FreeTextures(exceptUsedIn: -1);

    private SDL_Texture* Use(Texture texture, long revision)
    {
        if (!_uploads.TryGetValue(texture, out var upload))
        {
            var handle = SDL_CreateTexture(
                _renderer, PixelFormat, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
            fixed (byte* pixels = texture.Pixels)
            {
                SDL_UpdateTexture(handle, null, (nint)pixels, texture.Width * 4);
            }

            SDL_SetTextureBlendMode(handle, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            _uploads[texture] = upload = new Upload { Handle = handle };
        }

        upload.LastUsedIn = revision;
        return upload.Handle;
    }

    private void FreeTextures(long exceptUsedIn)
    {
        foreach (var (texture, upload) in _uploads)
        {
            if (upload.LastUsedIn != exceptUsedIn)
            {
                SDL_DestroyTexture(upload.Handle);
                _uploads.Remove(texture);
            }
        }
    }

    private sealed class Upload
    {
        public SDL_Texture* Handle { get; init; }

        public long LastUsedIn { get; set; }
    }
}
