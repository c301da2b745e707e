using Engine;

namespace quorvane.GameData.Saving;

/// <summary>
/// Connects one scene object to a <see cref="GenericSave"/>: loads its stored data once, at the first enable,
/// and hands its current data to the generic save before every save-all. The data comes from and goes to an
/// optional <see cref="MonoSaveable"/>, or is set by code through <see cref="SetData"/>.
/// </summary>
public sealed partial class MonoSave : Behaviour
{
    private string? m_guid;
    private GenericSave? m_save;
    private MonoSaveable? m_target;
    private object? m_data;
    private bool m_loaded;

    /// <summary>Raised after a load.</summary>
    public EditorEvent<MonoSave> afterLoad = new();

    /// <summary>Raised before the data is handed to the generic save.</summary>
    public EditorEvent<MonoSave> beforeSave = new();

    /// <summary>Whether the last load found stored data.</summary>
    public bool SuccessfulyLoaded { get; private set; }

    public object? Data => m_data;

    public string? GUID => m_guid;

    /// <summary>The authored GUID, the key of this scene object in the generic save.</summary>
    public string? authoredGuid
    {
        get => m_guid;
        set => m_guid = value;
    }

    /// <summary>The authored generic save.</summary>
    public GenericSave? authoredSave
    {
        get => m_save;
        set => m_save = value;
    }

    /// <summary>The authored data producer, optional.</summary>
    public MonoSaveable? authoredTarget
    {
        get => m_target;
        set => m_target = value;
    }

    public void SetData(object? data) => m_data = data;

    /// <summary>Gives this scene object a new GUID (the authoring tools' command).</summary>
    public void GenerateGUID() => m_guid = SaveableBase.GenerateGUID();

    protected override void OnCreate() => SaveSystem.onBeforeSave += SaveValues;

    protected override void OnDestroy() => SaveSystem.onBeforeSave -= SaveValues;

    protected override void OnEnable()
    {
        if (!m_loaded)
        {
            LoadValues();
        }
    }

    private void LoadValues()
    {
        if (string.IsNullOrEmpty(m_guid))
        {
            EngineLog.Error(sceneObject.name + " doesn't have GUID, generate it with context menu");
            return;
        }

        if (GUIDs.list.Contains(m_guid))
        {
            EngineLog.Error(sceneObject.name + " have same GUID as other item, regenerate it with context menu");
            return;
        }

        GUIDs.list.Add(m_guid);
        m_data = null;
        SuccessfulyLoaded = m_save != null && m_save.TryGetMonoSave(m_guid, out m_data);
        if (m_target != null)
        {
            m_target.Load(m_data);
        }

        afterLoad?.Invoke(this);
        m_loaded = true;
    }

    private void SaveValues()
    {
        if (m_target != null)
        {
            m_data = m_target.Save();
        }

        beforeSave?.Invoke(this);
        if (m_save != null)
        {
            m_save.SetMonoSave(this);
        }
    }
}
