using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Modes;

/// <summary>
/// A flip-book on a sprite sheet: the renderer's own copy of its material steps through one texture
/// offset per frame (the mouth of the bus driver). The offset moves the mesh's texture coordinates, so
/// the sheet itself is shared.
/// </summary>
public sealed class FrameByFrameAnimMaterial : Component
{
    public string _frameByFramName = "Mouth";
    public MeshRenderer? _meshRendererMounth;
    public int _amountCollumUvSprite = 2;
    public int _amountRawUvSprite = 2;
    public bool _isOddSprite;
    public bool _playOnAwake;
    public float _distanceCollumSpriteOnUV;
    public float _distanceRawSpriteOnUV;
    public float _sumCurrentDistaneCollumSpriteOnUV;
    public float _sumCurentDistaneRawSpriteOnUV;
    public float _durationToChangeFrame;
    public float _firstOffsetUVX;
    public float _firstOffsetUVY;
    public float _curentDurationCounDownToChangeFrame;
    public int _curFrameUVDatasIndex;
    public List<Vector2> _listFrameUvData = new();
    public bool _canBeCountDownToChangeFrame;
    public bool _isAnimPlay;
    public Material? _mountMaterialCopy;

    private Sequence? _seqHandleDelayAnim;
    private Sequence? _seqHandlePlayAnim;
    private Mesh? _mesh;
    private Vector2[] _baseUv = Array.Empty<Vector2>();

    /// <summary>The offset the sheet is drawn with now.</summary>
    public Vector2 TextureOffset { get; private set; }

    public int FrameCount => _listFrameUvData.Count;

    /// <summary>Takes the renderer's material and mesh as its own copies (the creation step; builders call it once wired).</summary>
    public void Attach(MeshRenderer renderer)
    {
        _meshRendererMounth = renderer;
        if (renderer.Material != null)
        {
            _mountMaterialCopy = renderer.Material.Clone();
            renderer.Material = _mountMaterialCopy;
        }
        if (renderer.Mesh != null)
        {
            var source = renderer.Mesh;
            _mesh = new Mesh(source.Name + ".flipbook")
            {
                Vertices = source.Vertices,
                Normals = source.Normals,
                Uv = (Vector2[])source.Uv.Clone(),
                Triangles = source.Triangles,
            };
            _baseUv = (Vector2[])source.Uv.Clone();
            renderer.Mesh = _mesh;
        }
        if (_listFrameUvData.Count == 0) SetupFarmeByFarmeUvData();
        SetOffset(_listFrameUvData.Count > 0 ? _listFrameUvData[0] : Vector2.Zero);
        if (_playOnAwake) AnimFarmeByFrameMaterial(1f, 2f);
    }

    protected override void OnDestroyed()
    {
        _seqHandleDelayAnim?.Kill();
        _seqHandlePlayAnim?.Kill();
    }

    protected override void Tick()
    {
        // A developer shortcut: U replays the flip-book (only with the developer switch).
        if (Valet.Services.DevSwitch.Enabled && Input.GetKeyUp(Key.U)) AnimFarmeByFrameMaterial(1f, 2f);
        StepFrame(Time.DeltaTime);
    }

    /// <summary>One frame step: counts the frame time down and shows the next frame when it runs out.</summary>
    public void StepFrame(float dt)
    {
        if (!_canBeCountDownToChangeFrame || _curentDurationCounDownToChangeFrame <= 0f || _listFrameUvData.Count == 0) return;
        _curentDurationCounDownToChangeFrame -= dt;
        if (_curentDurationCounDownToChangeFrame > 0f) return;
        _curentDurationCounDownToChangeFrame = 0f;
        SetOffset(_listFrameUvData[_curFrameUVDatasIndex]);
        _curentDurationCounDownToChangeFrame = _durationToChangeFrame;
        _curFrameUVDatasIndex = (_curFrameUVDatasIndex + 1) % _listFrameUvData.Count;
    }

    /// <summary>Plays the flip-book, one cycle every <paramref name="animDuration"/> seconds, after <paramref name="delaytime"/>.</summary>
    public void AnimFarmeByFrameMaterial(float delaytime, float animDuration)
    {
        if (_isAnimPlay || _listFrameUvData.Count == 0) return;
        _isAnimPlay = true;
        _durationToChangeFrame = animDuration / _listFrameUvData.Count;
        _curentDurationCounDownToChangeFrame = _durationToChangeFrame;
        _seqHandleDelayAnim?.Kill();
        _seqHandleDelayAnim = TweenManager.Sequence().SetTarget(this)
            .AppendInterval(delaytime)
            .AppendCallback(() => _canBeCountDownToChangeFrame = true);
    }

    public void PlayFrameByFarmAnim(float delaytime, float animDuration) => AnimFarmeByFrameMaterial(delaytime, animDuration);

    /// <summary>Stops after <paramref name="delaytime"/> on frame 0; the next play starts it again.</summary>
    public void StopAnim(float delaytime)
    {
        _seqHandlePlayAnim?.Kill();
        _seqHandlePlayAnim = TweenManager.Sequence().SetTarget(this)
            .AppendInterval(delaytime)
            .AppendCallback(() =>
            {
                _canBeCountDownToChangeFrame = false;
                _seqHandleDelayAnim?.Kill();
                // Cleared so the driver talks again the next time he comes up.
                _isAnimPlay = false;
                _curFrameUVDatasIndex = 0;
                if (_listFrameUvData.Count > 0) SetOffset(_listFrameUvData[0]);
            });
    }

    public void StopFrameByFrameAnim(float delaytime) => StopAnim(delaytime);

    /// <summary>The frame list from the current offset over the sheet's grid, row by row (the last cell left out when odd).</summary>
    public void SetupFarmeByFarmeUvData()
    {
        _listFrameUvData.Clear();
        int columns = Math.Max(1, _amountCollumUvSprite), rows = Math.Max(1, _amountRawUvSprite);
        _distanceCollumSpriteOnUV = 1f / columns;
        _distanceRawSpriteOnUV = 1f / rows;
        _firstOffsetUVX = TextureOffset.X;
        _firstOffsetUVY = TextureOffset.Y;
        _sumCurentDistaneRawSpriteOnUV = 0f;
        for (int r = 0; r < rows; r++)
        {
            _sumCurrentDistaneCollumSpriteOnUV = 0f;
            for (int c = 0; c < columns; c++)
            {
                if (_isOddSprite && r == rows - 1 && c == columns - 1) break;
                // The sheet's rows run down the texture, which is down in texture space too.
                _listFrameUvData.Add(new Vector2(_firstOffsetUVX + _sumCurrentDistaneCollumSpriteOnUV, _firstOffsetUVY + _sumCurentDistaneRawSpriteOnUV));
                _sumCurrentDistaneCollumSpriteOnUV += _distanceCollumSpriteOnUV;
            }
            _sumCurentDistaneRawSpriteOnUV += _distanceRawSpriteOnUV;
        }
    }

    private void SetOffset(Vector2 offset)
    {
        TextureOffset = offset;
        if (_mesh == null || _baseUv.Length == 0) return;
        var uv = new Vector2[_baseUv.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = _baseUv[i] + offset;
        _mesh.Uv = uv;
        _mesh.MarkChanged();
    }
}
