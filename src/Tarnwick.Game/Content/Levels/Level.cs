using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Levels;

/// <summary>
/// Sits at the root of a placed level and holds its palette and fog. Handing the colours to
/// the renderers lives in the colouring part of this class.
/// </summary>
public partial class Level : Behaviour
{
    public Color staticObjectColor = Color.White;
    public Color staticObjectTopColor = Color.White;
    public Color environmentObjectColor = Color.White;
    public Color environmentObjectTopColor = Color.White;
    public Color sliceableObjectColor = Color.Red;
    public Color sliceableObjectTopColor = Color.Red;
    public Color fogColor = Color.Blue;
    public float fogBegin = -10f;
    public float fogEnd = -20f;

    /// <summary>The level's own light object; found and switched off when the level is set up.</summary>
    public GameObject? light;
}
