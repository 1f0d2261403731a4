using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The UI of one frame as ordered draw commands over one vertex list, in screen pixels from the top-left,
/// for a backend to draw after the 3D view. Built by <see cref="UiSystem"/>; the buffers are reused from
/// frame to frame. Graphics add their shapes in their own space; the list places them on screen.
/// </summary>
public sealed class UiDrawList
{
    UiVertex[] _vertices = new UiVertex[1024];
    UiDrawCommand[] _commands = new UiDrawCommand[128];
    int _vertexCount, _commandCount;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _clipped;
    Rect _clip;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    internal void Reset(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        // Drop texture and string references so that last frame's assets can go.
        Array.Clear(_commands, 0, _commandCount);
        _vertexCount = _commandCount = 0;
        _world = Matrix4x4.Identity;
        _clipped = false;
    }

    /// <summary>Shapes added next are in the space of this matrix (element space to screen pixels from the bottom-left).</summary>
    internal void SetTransform(in Matrix4x4 localToScreen) => _world = localToScreen;

    /// <summary>Shapes added next show only inside this screen rectangle (pixels from the bottom-left); null for none.</summary>
    internal void SetClip(Rect? bottomLeftClip)
    {
        _clipped = bottomLeftClip.HasValue;
        if (bottomLeftClip is Rect r) _clip = new Rect(r.X, ScreenHeight - r.YMax, r.Width, r.Height);
    }

    /// <summary>A screen point (pixels from the top-left) for a point of the current element's space.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        Vector3 p = Vector3.Transform(new Vector3(local, 0f), _world);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    /// <summary>A rectangle of the element's space, its texture coordinates mapped from <paramref name="uv"/>.</summary>
    public void AddQuad(Rect r, in UvMap uv, Texture? texture, Color color)
    {
        if (color.A <= 0f || r.Width == 0f || r.Height == 0f) return;
        Span<UiVertex> v = Reserve(texture, color, 6);
        UiVertex bl = Vertex(r.XMin, r.YMin, uv), tl = Vertex(r.XMin, r.YMax, uv);
        UiVertex tr = Vertex(r.XMax, r.YMax, uv), br = Vertex(r.XMax, r.YMin, uv);
        v[0] = bl; v[1] = tl; v[2] = tr;
        v[3] = bl; v[4] = tr; v[5] = br;
    }

    /// <summary>A fan of triangles from <paramref name="center"/> through the rim points in order.</summary>
    public void AddFan(Vector2 center, ReadOnlySpan<Vector2> rim, in UvMap uv, Texture? texture, Color color)
    {
        if (color.A <= 0f || rim.Length < 2) return;
        Span<UiVertex> v = Reserve(texture, color, (rim.Length - 1) * 3);
        UiVertex c = Vertex(center.X, center.Y, uv);
        for (int i = 0; i < rim.Length - 1; i++)
        {
            v[i * 3] = c;
            v[i * 3 + 1] = Vertex(rim[i].X, rim[i].Y, uv);
            v[i * 3 + 2] = Vertex(rim[i + 1].X, rim[i + 1].Y, uv);
        }
    }

    /// <summary>One line of text whose top-left corner is <paramref name="topLeft"/> in the element's space.</summary>
    public void AddText(string text, int start, int length, Vector2 topLeft, float size, FontStyle style, Color color)
    {
        if (color.A <= 0f || length <= 0 || size <= 0f) return;
        ref UiDrawCommand c = ref NewCommand();
        c.Kind = UiDrawKind.Text;
        c.Color = color;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.Origin = ToScreen(topLeft);
        // The element's axes on screen give the text's turn and its size in pixels.
        c.Rotation = MathF.Atan2(-_world.M12, _world.M11) * Mathf.Rad2Deg;
        c.FontSize = size * MathF.Sqrt(_world.M21 * _world.M21 + _world.M22 * _world.M22);
        c.Style = style;
    }

    UiVertex Vertex(float x, float y, in UvMap uv) => new(ToScreen(new Vector2(x, y)), uv.Map(x, y));

    Span<UiVertex> Reserve(Texture? texture, Color color, int count)
    {
        if (_vertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + count));
        bool merge = false;
        if (_commandCount > 0)
        {
            ref UiDrawCommand last = ref _commands[_commandCount - 1];
            merge = last.Kind == UiDrawKind.Triangles && ReferenceEquals(last.Texture, texture) && last.Color == color
                && last.Clipped == _clipped && (!_clipped || last.Clip == _clip) && last.VertexStart + last.VertexCount == _vertexCount;
        }
        if (merge) _commands[_commandCount - 1].VertexCount += count;
        else
        {
            ref UiDrawCommand c = ref NewCommand();
            c.Kind = UiDrawKind.Triangles;
            c.Texture = texture;
            c.Color = color;
            c.VertexStart = _vertexCount;
            c.VertexCount = count;
        }
        var span = _vertices.AsSpan(_vertexCount, count);
        _vertexCount += count;
        return span;
    }

    ref UiDrawCommand NewCommand()
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref UiDrawCommand c = ref _commands[_commandCount++];
        c = default;
        c.Clipped = _clipped;
        c.Clip = _clip;
        return ref c;
    }
}
