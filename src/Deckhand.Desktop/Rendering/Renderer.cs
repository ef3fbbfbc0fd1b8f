using Deckhand.Engine;

namespace Deckhand.Desktop.Rendering;

/// <summary>Owns every GPU resource (uploaded once at start) and draws a frame: the scene, then the UI.</summary>
public sealed class Renderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes;
    private readonly PictureTextures _pictures;
    private readonly LitShader _shader;
    private readonly PostShader _post;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UIRenderer _ui;

    /// <summary>Needs the window (and its GL context) to exist.</summary>
    public Renderer(Runtime runtime)
    {
        _meshes = new PrimitiveMeshes();
        _pictures = new PictureTextures();
        _shader = new LitShader();
        if (!_shader.IsValid) runtime.Log.Error("The lighting shader did not compile; the 3D scene is not drawn, only the UI.");
        _post = new PostShader();
        if (!_post.IsValid) runtime.Log.Warning("The post-processing shader did not compile; effects are not drawn.");
        _fonts = new FontSet(runtime.Log);
        _scene = new SceneRenderer(_meshes, _pictures, _shader, _post);
        _ui = new UIRenderer(_pictures, _fonts);
    }

    /// <summary>Draws between the host's BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        _scene.Draw(runtime);
        _ui.Draw(runtime);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _fonts.Dispose();
        _post.Dispose();
        _shader.Dispose();
        _pictures.Dispose();
        _meshes.Dispose();
    }
}
