using Engine;

namespace Game.Scripts;

/// <summary>The vertical pole; its model's y scale follows the level's length.</summary>
public class Pole : Component
{
    /// <summary>Scale of the model's y axis per unit of length.</summary>
    private float m_yMult = 1f;

    /// <summary>The visible pole.</summary>
    private SceneObject m_model = null!;

    internal float m_length;

    /// <summary>The visible pole, whose y scale follows <see cref="length"/>.</summary>
    public SceneObject model => m_model;

    /// <summary>Scale of the model's y axis per unit of length.</summary>
    public float yMult => m_yMult;

    /// <summary>The length set by the last <see cref="Init"/>.</summary>
    public float length => m_length;

    /// <summary>Sets the visible pole and its y scale per unit of length; called while the template is built.</summary>
    public void Configure(SceneObject model, float yMult)
    {
        m_model = model;
        m_yMult = yMult;
    }

    /// <summary>Sets the length and stretches the model to it.</summary>
    public Pole Init(float length)
    {
        m_length = length;
        UpdateLength();
        return this;
    }

    /// <summary>Sets the model's local y scale to length × y multiplier; x and z keep their values.</summary>
    public void UpdateLength()
    {
        var scale = m_model.transform.localScale;
        scale.Y = m_length * m_yMult;
        m_model.transform.localScale = scale;
    }
}
