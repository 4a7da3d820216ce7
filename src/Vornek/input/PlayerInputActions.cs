/*
 * Loads the game's input actions from a JSON description embedded in the assembly and exposes them
 * as typed properties instead of string lookups. The constructor builds an asset through the
 * game's input system and caches three maps and their actions in fields; the small struct for each
 * map reads those fields through its wrapper. Callers may poll an action, as PlayerHareket does,
 * or register an object implementing a map's interface through AddCallbacks, and the list kept for
 * each map records who is registered. Nothing here enables the actions, so a caller has to call
 * Enable first and Dispose when done.
 */
using System.Collections;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Input;

/// <summary>
/// Typed access to the game's action set "PlayerInputActions" (content/input/PlayerInputActions.json, built
/// into the assembly). Every instance builds its own set, so instances share no state; the set is updated by
/// the game's input system while enabled.
/// </summary>
public sealed class PlayerInputActions : IEnumerable<InputAction>, IDisposable
{
    /// <summary>
    /// The manifest resource name has to match the embedded file's name exactly, because resource
    /// lookup is case-sensitive and ReadDescription throws when nothing is found.
    /// </summary>
    private const string DescriptionResource = "Vornek.Input.PlayerInputActions.json";
    /// <summary>
    /// The text is read once, on the first construction, and shared by later instances; only the
    /// string is shared, as each constructor loads its own asset from it. Lazy also caches an
    /// exception from its factory, so a failed read is thrown again on later constructions.
    /// </summary>
    private static readonly Lazy<string> Description = new(ReadDescription);

    /// <summary>
    /// Every map and action is resolved here, so a name missing from the description fails at
    /// construction and not at the first use of a property. Renaming an action therefore means
    /// changing the JSON and the matching string together.
    /// </summary>
    public PlayerInputActions(Game game)
    {
        // The asset must exist before the lookups below, which all search in it or in its maps.
        asset = game.Input().Load(Description.Value, "PlayerInputActions.json");

        // The lookup is declared to return a nullable map, but with throwIfNotFound set a missing
        // one throws, which is why the null-forgiving mark is used here and on the lines below.
        m_RagdollCreature = asset.FindActionMap("RagdollCreature", throwIfNotFound: true)!;
        // Actions are looked up inside their own map, because names repeat: "Move" exists in all
        // three maps and yields three separate actions.
        m_RagdollCreature_Move = m_RagdollCreature.FindAction("Move", throwIfNotFound: true)!;
        m_RagdollCreature_Interact = m_RagdollCreature.FindAction("Interact", throwIfNotFound: true)!;
        m_RagdollCreature_Aim = m_RagdollCreature.FindAction("Aim", throwIfNotFound: true)!;
        m_RagdollCreature_Shoot = m_RagdollCreature.FindAction("Shoot", throwIfNotFound: true)!;
        m_RagdollCreature_Grab = m_RagdollCreature.FindAction("Grab", throwIfNotFound: true)!;
        m_RagdollCreature_SwitchRagdoll = m_RagdollCreature.FindAction("SwitchRagdoll", throwIfNotFound: true)!;
        m_RagdollCreature_Plus = m_RagdollCreature.FindAction("Plus", throwIfNotFound: true)!;
        m_RagdollCreature_Minus = m_RagdollCreature.FindAction("Minus", throwIfNotFound: true)!;
        m_RagdollCreature_Pause = m_RagdollCreature.FindAction("Pause", throwIfNotFound: true)!;
        // This action's name is lower case in the description, and the field and property keep
        // that spelling, while its callback is called OnOnknee.
        m_RagdollCreature_onknee = m_RagdollCreature.FindAction("onknee", throwIfNotFound: true)!;
        m_RagdollCreature_Replay = m_RagdollCreature.FindAction("Replay", throwIfNotFound: true)!;
        m_RagdollCreature_Rot = m_RagdollCreature.FindAction("Rot", throwIfNotFound: true)!;
        m_RagdollCreature2 = asset.FindActionMap("RagdollCreature2", throwIfNotFound: true)!;
        // This Move is the one PlayerHareket reads as a two-axis value; it is a different object
        // from the Move of the other two maps.
        m_RagdollCreature2_Move = m_RagdollCreature2.FindAction("Move", throwIfNotFound: true)!;
        m_RagdollCreature2_Jump = m_RagdollCreature2.FindAction("Jump", throwIfNotFound: true)!;
        m_RagdollCreature2_Look = m_RagdollCreature2.FindAction("Look", throwIfNotFound: true)!;
        m_RagdollCreature1 = asset.FindActionMap("RagdollCreature1", throwIfNotFound: true)!;
        // The eight actions of this map carry the same names as the first eight of
        // RagdollCreature, so take care to search m_RagdollCreature1 here: a lookup in the wrong
        // map would succeed without any error.
        m_RagdollCreature1_Move = m_RagdollCreature1.FindAction("Move", throwIfNotFound: true)!;
        m_RagdollCreature1_Interact = m_RagdollCreature1.FindAction("Interact", throwIfNotFound: true)!;
        m_RagdollCreature1_Aim = m_RagdollCreature1.FindAction("Aim", throwIfNotFound: true)!;
        m_RagdollCreature1_Shoot = m_RagdollCreature1.FindAction("Shoot", throwIfNotFound: true)!;
        m_RagdollCreature1_Grab = m_RagdollCreature1.FindAction("Grab", throwIfNotFound: true)!;
        m_RagdollCreature1_SwitchRagdoll = m_RagdollCreature1.FindAction("SwitchRagdoll", throwIfNotFound: true)!;
        m_RagdollCreature1_Plus = m_RagdollCreature1.FindAction("Plus", throwIfNotFound: true)!;
        m_RagdollCreature1_Minus = m_RagdollCreature1.FindAction("Minus", throwIfNotFound: true)!;
    }

    /// <summary>
    /// Assigned only in the constructor, so the cached maps and actions belong to this asset for
    /// the wrapper's whole life. PlayerInput uses it directly to find a map by name, wire handlers
    /// and apply binding overrides.
    /// </summary>
    public InputActionAsset asset { get; }

    /// <summary>
    /// The wrapper owns the asset it loaded, so whoever created the wrapper ends its life here;
    /// PlayerInput and PlayerHareket both do so in OnDestroy.
    /// </summary>
    public void Dispose() => asset.Dispose();

    /// <summary>
    /// Reads and writes go straight to the asset, so the mask applies to this instance's whole set
    /// and not to a single map.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => asset.bindingMask;
        set => asset.bindingMask = value;
    }

    /// <summary>
    /// Like the mask, this is held by the asset and not copied into a field here, so a change made
    /// through the asset itself shows here too.
    /// </summary>
    public IReadOnlyList<string>? devices
    {
        get => asset.devices;
        set => asset.devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.controlSchemes;

    public IEnumerable<InputBinding> bindings => asset.bindings;

    public bool Contains(InputAction action) => asset.Contains(action);

    /// <summary>
    /// Enumerating the wrapper gives the same sequence as enumerating the asset, which is how
    /// PlayerInput visits the actions to override their bindings.
    /// </summary>
    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    /// <summary>
    /// Needed because IEnumerable&lt;T&gt; extends the non-generic IEnumerable; it resolves to the
    /// public generic method above and does not call itself.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Acts on the whole asset, not on one map. PlayerHareket uses this although it reads only
    /// RagdollCreature2, while PlayerInput enables a single map unless its actionMap is empty. To
    /// enable one map, call Enable on that map's struct.
    /// </summary>
    public void Enable() => asset.Enable();

    /// <summary>
    /// Also acts on the whole asset, so it undoes an Enable made on a single map; PlayerInput
    /// relies on that when its component is disabled.
    /// </summary>
    public void Disable() => asset.Disable();

    /// <summary>
    /// With the default argument a missing action is reported as null, so callers must check the
    /// result. Because "Move" and other names occur in several maps, the typed properties are the
    /// clearer way to reach a known action.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    /// <summary>
    /// The parameter hides the property of the same name, so the search uses the binding passed in
    /// and leaves the asset's own mask as it was. The action is nullable and has to be checked
    /// before use.
    /// </summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    /// <summary>
    /// Serves as the factory of the Lazy above, so it runs when the first instance is built and not
    /// when the class is merely mentioned.
    /// </summary>
    private static string ReadDescription()
    {
        // GetManifestResourceStream returns null for an unknown name instead of throwing, so the
        // null case is turned into an exception that names the resource.
        using var stream = typeof(PlayerInputActions).Assembly.GetManifestResourceStream(DescriptionResource)
            ?? throw new InvalidOperationException($"The built-in action set {DescriptionResource} is missing from the assembly.");
        // Both using declarations last until the method returns, so the text is read in full
        // before the reader and then the stream are closed.
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }


    // RagdollCreature
    private readonly InputActionMap m_RagdollCreature;
    /// <summary>
    /// Holds the registered callback objects. It lives in the wrapper because the struct below is
    /// created anew on each property read and could not remember them itself. It must stay in step
    /// with the event subscriptions: an object is in the list exactly while its methods are
    /// subscribed.
    /// </summary>
    private readonly List<IRagdollCreatureActions> m_RagdollCreatureActionsCallbackInterfaces = new();
    /// <summary>
    /// The fields are filled once by the constructor and are readonly, so polling an action each
    /// frame costs a field read and no search by name.
    /// </summary>
    private readonly InputAction m_RagdollCreature_Move;
    private readonly InputAction m_RagdollCreature_Interact;
    private readonly InputAction m_RagdollCreature_Aim;
    private readonly InputAction m_RagdollCreature_Shoot;
    private readonly InputAction m_RagdollCreature_Grab;
    private readonly InputAction m_RagdollCreature_SwitchRagdoll;
    private readonly InputAction m_RagdollCreature_Plus;
    private readonly InputAction m_RagdollCreature_Minus;
    private readonly InputAction m_RagdollCreature_Pause;
    private readonly InputAction m_RagdollCreature_onknee;
    private readonly InputAction m_RagdollCreature_Replay;
    private readonly InputAction m_RagdollCreature_Rot;

    /// <summary>
    /// Each read builds a new struct holding one reference, with no heap allocation. Copies taken
    /// at different times act on the same wrapper, and so on the same actions and the same callback
    /// list.
    /// </summary>
    public RagdollCreatureActions RagdollCreature => new(this);

    /// <summary>
    /// A typed view of one map. Being nested, it may read the wrapper's private fields. Take it
    /// from the RagdollCreature property: a default value has a null wrapper, and using its members
    /// throws NullReferenceException.
    /// </summary>
    public readonly struct RagdollCreatureActions
    {
        private readonly PlayerInputActions m_Wrapper;

        public RagdollCreatureActions(PlayerInputActions wrapper) => m_Wrapper = wrapper;

        public InputAction Move => m_Wrapper.m_RagdollCreature_Move;
        public InputAction Interact => m_Wrapper.m_RagdollCreature_Interact;
        public InputAction Aim => m_Wrapper.m_RagdollCreature_Aim;
        public InputAction Shoot => m_Wrapper.m_RagdollCreature_Shoot;
        public InputAction Grab => m_Wrapper.m_RagdollCreature_Grab;
        public InputAction SwitchRagdoll => m_Wrapper.m_RagdollCreature_SwitchRagdoll;
        public InputAction Plus => m_Wrapper.m_RagdollCreature_Plus;
        public InputAction Minus => m_Wrapper.m_RagdollCreature_Minus;
        public InputAction Pause => m_Wrapper.m_RagdollCreature_Pause;
        public InputAction onknee => m_Wrapper.m_RagdollCreature_onknee;
        public InputAction Replay => m_Wrapper.m_RagdollCreature_Replay;
        public InputAction Rot => m_Wrapper.m_RagdollCreature_Rot;

        /// <summary>
        /// Returns the map itself, not a copy, so Enable, Disable and enabled below affect this map
        /// alone and leave the other two as they are.
        /// </summary>
        public InputActionMap Get() => m_Wrapper.m_RagdollCreature;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().enabled;
        /// <summary>
        /// Lets the view be passed wherever an InputActionMap is expected, without calling Get.
        /// </summary>
        public static implicit operator InputActionMap(RagdollCreatureActions set) => set.Get();

        /// <summary>Subscribes every method of <paramref name="instance"/> to the started, performed and canceled phases of its action; a null or already registered instance is ignored.</summary>
        public void AddCallbacks(IRagdollCreatureActions? instance)
        {
            // The check keeps one object from being subscribed twice, which would call each of its
            // methods twice per phase. Contains compares with Equals, so a type that overrides
            // Equals can make two distinct objects count as one.
            if (instance == null || m_Wrapper.m_RagdollCreatureActionsCallbackInterfaces.Contains(instance)) return;
            m_Wrapper.m_RagdollCreatureActionsCallbackInterfaces.Add(instance);
            // One method receives all three phases of its action, so an implementation that should
            // act once per press has to tell the phases apart. Twelve actions with three phases
            // make 36 subscriptions, and each needs its counterpart in UnregisterCallbacks.
            Move.started += instance.OnMove;
            Move.performed += instance.OnMove;
            Move.canceled += instance.OnMove;
            Interact.started += instance.OnInteract;
            Interact.performed += instance.OnInteract;
            Interact.canceled += instance.OnInteract;
            Aim.started += instance.OnAim;
            Aim.performed += instance.OnAim;
            Aim.canceled += instance.OnAim;
            Shoot.started += instance.OnShoot;
            Shoot.performed += instance.OnShoot;
            Shoot.canceled += instance.OnShoot;
            Grab.started += instance.OnGrab;
            Grab.performed += instance.OnGrab;
            Grab.canceled += instance.OnGrab;
            SwitchRagdoll.started += instance.OnSwitchRagdoll;
            SwitchRagdoll.performed += instance.OnSwitchRagdoll;
            SwitchRagdoll.canceled += instance.OnSwitchRagdoll;
            Plus.started += instance.OnPlus;
            Plus.performed += instance.OnPlus;
            Plus.canceled += instance.OnPlus;
            Minus.started += instance.OnMinus;
            Minus.performed += instance.OnMinus;
            Minus.canceled += instance.OnMinus;
            Pause.started += instance.OnPause;
            Pause.performed += instance.OnPause;
            Pause.canceled += instance.OnPause;
            // The property keeps the action's lower-case name, while the interface method adds the
            // On prefix and a capital: onknee becomes OnOnknee.
            onknee.started += instance.OnOnknee;
            onknee.performed += instance.OnOnknee;
            onknee.canceled += instance.OnOnknee;
            Replay.started += instance.OnReplay;
            Replay.performed += instance.OnReplay;
            Replay.canceled += instance.OnReplay;
            Rot.started += instance.OnRot;
            Rot.performed += instance.OnRot;
            Rot.canceled += instance.OnRot;
        }

        /// <summary>
        /// Removes the event subscriptions only; the callers take the object out of the list. It
        /// must mirror AddCallbacks line for line, since a phase left out here would keep calling,
        /// and keep alive, an object that was removed.
        /// </summary>
        private void UnregisterCallbacks(IRagdollCreatureActions instance)
        {
            // Each side creates a new delegate, yet the removal works because delegates compare
            // equal when they have the same target object and method.
            Move.started -= instance.OnMove;
            Move.performed -= instance.OnMove;
            Move.canceled -= instance.OnMove;
            Interact.started -= instance.OnInteract;
            Interact.performed -= instance.OnInteract;
            Interact.canceled -= instance.OnInteract;
            Aim.started -= instance.OnAim;
            Aim.performed -= instance.OnAim;
            Aim.canceled -= instance.OnAim;
            Shoot.started -= instance.OnShoot;
            Shoot.performed -= instance.OnShoot;
            Shoot.canceled -= instance.OnShoot;
            Grab.started -= instance.OnGrab;
            Grab.performed -= instance.OnGrab;
            Grab.canceled -= instance.OnGrab;
            SwitchRagdoll.started -= instance.OnSwitchRagdoll;
            SwitchRagdoll.performed -= instance.OnSwitchRagdoll;
            SwitchRagdoll.canceled -= instance.OnSwitchRagdoll;
            Plus.started -= instance.OnPlus;
            Plus.performed -= instance.OnPlus;
            Plus.canceled -= instance.OnPlus;
            Minus.started -= instance.OnMinus;
            Minus.performed -= instance.OnMinus;
            Minus.canceled -= instance.OnMinus;
            Pause.started -= instance.OnPause;
            Pause.performed -= instance.OnPause;
            Pause.canceled -= instance.OnPause;
            onknee.started -= instance.OnOnknee;
            onknee.performed -= instance.OnOnknee;
            onknee.canceled -= instance.OnOnknee;
            Replay.started -= instance.OnReplay;
            Replay.performed -= instance.OnReplay;
            Replay.canceled -= instance.OnReplay;
            Rot.started -= instance.OnRot;
            Rot.performed -= instance.OnRot;
            Rot.canceled -= instance.OnRot;
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it was registered.</summary>
        public void RemoveCallbacks(IRagdollCreatureActions instance)
        {
            // Remove returns false for an object that is not in the list, so an unknown or already
            // removed instance changes nothing.
            if (m_Wrapper.m_RagdollCreatureActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IRagdollCreatureActions? instance)
        {
            // UnregisterCallbacks does not touch the list, so looping over it is allowed; calling
            // RemoveCallbacks here would change the list during the loop and make the enumerator
            // throw.
            foreach (var item in m_Wrapper.m_RagdollCreatureActionsCallbackInterfaces) UnregisterCallbacks(item);
            m_Wrapper.m_RagdollCreatureActionsCallbackInterfaces.Clear();
            // The list is empty by now, so an instance that was registered before passes the
            // duplicate check and is subscribed afresh. With null, AddCallbacks returns at once
            // and the map ends up with no callbacks.
            AddCallbacks(instance);
        }
    }

    // RagdollCreature2
    private readonly InputActionMap m_RagdollCreature2;
    /// <summary>
    /// Separate from the lists of the other maps, so registering an object here does not affect its
    /// registration for another map.
    /// </summary>
    private readonly List<IRagdollCreature2Actions> m_RagdollCreature2ActionsCallbackInterfaces = new();
    private readonly InputAction m_RagdollCreature2_Move;
    private readonly InputAction m_RagdollCreature2_Jump;
    private readonly InputAction m_RagdollCreature2_Look;

    /// <summary>
    /// PlayerHareket reads this property on every update to poll Move and Jump, and needs no
    /// callback registration for it.
    /// </summary>
    public RagdollCreature2Actions RagdollCreature2 => new(this);

    /// <summary>
    /// Follows the same pattern as the view of the first map, with three actions and its own
    /// callback interface.
    /// </summary>
    public readonly struct RagdollCreature2Actions
    {
        private readonly PlayerInputActions m_Wrapper;

        public RagdollCreature2Actions(PlayerInputActions wrapper) => m_Wrapper = wrapper;

        public InputAction Move => m_Wrapper.m_RagdollCreature2_Move;
        public InputAction Jump => m_Wrapper.m_RagdollCreature2_Jump;
        public InputAction Look => m_Wrapper.m_RagdollCreature2_Look;

        public InputActionMap Get() => m_Wrapper.m_RagdollCreature2;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().enabled;
        public static implicit operator InputActionMap(RagdollCreature2Actions set) => set.Get();

        /// <summary>Subscribes every method of <paramref name="instance"/> to the started, performed and canceled phases of its action; a null or already registered instance is ignored.</summary>
        public void AddCallbacks(IRagdollCreature2Actions? instance)
        {
            if (instance == null || m_Wrapper.m_RagdollCreature2ActionsCallbackInterfaces.Contains(instance)) return;
            m_Wrapper.m_RagdollCreature2ActionsCallbackInterfaces.Add(instance);
            // Three actions with three phases make nine subscriptions here. A new action in this
            // map needs its field, constructor lookup, property and interface method as well as
            // these three lines and their removal.
            Move.started += instance.OnMove;
            Move.performed += instance.OnMove;
            Move.canceled += instance.OnMove;
            Jump.started += instance.OnJump;
            Jump.performed += instance.OnJump;
            Jump.canceled += instance.OnJump;
            Look.started += instance.OnLook;
            Look.performed += instance.OnLook;
            Look.canceled += instance.OnLook;
        }

        /// <summary>
        /// Called by RemoveCallbacks and SetCallbacks, which look after the list; called alone it
        /// would leave the object listed, and a later AddCallbacks would then ignore it.
        /// </summary>
        private void UnregisterCallbacks(IRagdollCreature2Actions instance)
        {
            Move.started -= instance.OnMove;
            Move.performed -= instance.OnMove;
            Move.canceled -= instance.OnMove;
            Jump.started -= instance.OnJump;
            Jump.performed -= instance.OnJump;
            Jump.canceled -= instance.OnJump;
            Look.started -= instance.OnLook;
            Look.performed -= instance.OnLook;
            Look.canceled -= instance.OnLook;
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it was registered.</summary>
        public void RemoveCallbacks(IRagdollCreature2Actions instance)
        {
            // The object leaves the list first, and only if it was there are its nine
            // subscriptions undone.
            if (m_Wrapper.m_RagdollCreature2ActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IRagdollCreature2Actions? instance)
        {
            foreach (var item in m_Wrapper.m_RagdollCreature2ActionsCallbackInterfaces) UnregisterCallbacks(item);
            // Clearing has to come after the loop, which needs the entries, and before
            // AddCallbacks, which would skip an instance still listed.
            m_Wrapper.m_RagdollCreature2ActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }
    }

    // RagdollCreature1
    private readonly InputActionMap m_RagdollCreature1;
    /// <summary>
    /// Typed to this map's interface, so an object is tracked here only for the eight actions
    /// below.
    /// </summary>
    private readonly List<IRagdollCreature1Actions> m_RagdollCreature1ActionsCallbackInterfaces = new();
    private readonly InputAction m_RagdollCreature1_Move;
    private readonly InputAction m_RagdollCreature1_Interact;
    private readonly InputAction m_RagdollCreature1_Aim;
    private readonly InputAction m_RagdollCreature1_Shoot;
    private readonly InputAction m_RagdollCreature1_Grab;
    private readonly InputAction m_RagdollCreature1_SwitchRagdoll;
    private readonly InputAction m_RagdollCreature1_Plus;
    private readonly InputAction m_RagdollCreature1_Minus;

    public RagdollCreature1Actions RagdollCreature1 => new(this);

    /// <summary>
    /// Its property names match those of RagdollCreatureActions, but each reads an
    /// m_RagdollCreature1 field. Code moved from one view to the other still compiles and then
    /// listens to another map, which may not be enabled.
    /// </summary>
    public readonly struct RagdollCreature1Actions
    {
        private readonly PlayerInputActions m_Wrapper;

        public RagdollCreature1Actions(PlayerInputActions wrapper) => m_Wrapper = wrapper;

        public InputAction Move => m_Wrapper.m_RagdollCreature1_Move;
        public InputAction Interact => m_Wrapper.m_RagdollCreature1_Interact;
        public InputAction Aim => m_Wrapper.m_RagdollCreature1_Aim;
        public InputAction Shoot => m_Wrapper.m_RagdollCreature1_Shoot;
        public InputAction Grab => m_Wrapper.m_RagdollCreature1_Grab;
        public InputAction SwitchRagdoll => m_Wrapper.m_RagdollCreature1_SwitchRagdoll;
        public InputAction Plus => m_Wrapper.m_RagdollCreature1_Plus;
        public InputAction Minus => m_Wrapper.m_RagdollCreature1_Minus;

        public InputActionMap Get() => m_Wrapper.m_RagdollCreature1;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().enabled;
        public static implicit operator InputActionMap(RagdollCreature1Actions set) => set.Get();

        /// <summary>Subscribes every method of <paramref name="instance"/> to the started, performed and canceled phases of its action; a null or already registered instance is ignored.</summary>
        public void AddCallbacks(IRagdollCreature1Actions? instance)
        {
            if (instance == null || m_Wrapper.m_RagdollCreature1ActionsCallbackInterfaces.Contains(instance)) return;
            m_Wrapper.m_RagdollCreature1ActionsCallbackInterfaces.Add(instance);
            // Eight actions with three phases make 24 subscriptions, one set for each registered
            // object; several different objects may be registered at the same time.
            Move.started += instance.OnMove;
            Move.performed += instance.OnMove;
            Move.canceled += instance.OnMove;
            Interact.started += instance.OnInteract;
            Interact.performed += instance.OnInteract;
            Interact.canceled += instance.OnInteract;
            Aim.started += instance.OnAim;
            Aim.performed += instance.OnAim;
            Aim.canceled += instance.OnAim;
            Shoot.started += instance.OnShoot;
            Shoot.performed += instance.OnShoot;
            Shoot.canceled += instance.OnShoot;
            Grab.started += instance.OnGrab;
            Grab.performed += instance.OnGrab;
            Grab.canceled += instance.OnGrab;
            SwitchRagdoll.started += instance.OnSwitchRagdoll;
            SwitchRagdoll.performed += instance.OnSwitchRagdoll;
            SwitchRagdoll.canceled += instance.OnSwitchRagdoll;
            Plus.started += instance.OnPlus;
            Plus.performed += instance.OnPlus;
            Plus.canceled += instance.OnPlus;
            Minus.started += instance.OnMinus;
            Minus.performed += instance.OnMinus;
            Minus.canceled += instance.OnMinus;
        }

        /// <summary>
        /// Has to cover the same 24 pairs of phase and method as AddCallbacks above.
        /// </summary>
        private void UnregisterCallbacks(IRagdollCreature1Actions instance)
        {
            Move.started -= instance.OnMove;
            Move.performed -= instance.OnMove;
            Move.canceled -= instance.OnMove;
            Interact.started -= instance.OnInteract;
            Interact.performed -= instance.OnInteract;
            Interact.canceled -= instance.OnInteract;
            Aim.started -= instance.OnAim;
            Aim.performed -= instance.OnAim;
            Aim.canceled -= instance.OnAim;
            Shoot.started -= instance.OnShoot;
            Shoot.performed -= instance.OnShoot;
            Shoot.canceled -= instance.OnShoot;
            Grab.started -= instance.OnGrab;
            Grab.performed -= instance.OnGrab;
            Grab.canceled -= instance.OnGrab;
            SwitchRagdoll.started -= instance.OnSwitchRagdoll;
            SwitchRagdoll.performed -= instance.OnSwitchRagdoll;
            SwitchRagdoll.canceled -= instance.OnSwitchRagdoll;
            Plus.started -= instance.OnPlus;
            Plus.performed -= instance.OnPlus;
            Plus.canceled -= instance.OnPlus;
            Minus.started -= instance.OnMinus;
            Minus.performed -= instance.OnMinus;
            Minus.canceled -= instance.OnMinus;
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it was registered.</summary>
        public void RemoveCallbacks(IRagdollCreature1Actions instance)
        {
            if (m_Wrapper.m_RagdollCreature1ActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IRagdollCreature1Actions? instance)
        {
            // Unsubscribing goes by the list, so handlers attached directly to an action's events,
            // outside AddCallbacks, stay in place.
            foreach (var item in m_Wrapper.m_RagdollCreature1ActionsCallbackInterfaces) UnregisterCallbacks(item);
            m_Wrapper.m_RagdollCreature1ActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }
    }

    /// <summary>
    /// Implemented by objects passed to RagdollCreature.AddCallbacks. No method has a default body,
    /// so an implementer supplies all twelve, leaving empty those it does not need, and adding a
    /// method here breaks every implementer until it is supplied.
    /// </summary>
    public interface IRagdollCreatureActions
    {
        void OnMove(InputAction.CallbackContext context);
        void OnInteract(InputAction.CallbackContext context);
        void OnAim(InputAction.CallbackContext context);
        void OnShoot(InputAction.CallbackContext context);
        void OnGrab(InputAction.CallbackContext context);
        void OnSwitchRagdoll(InputAction.CallbackContext context);
        void OnPlus(InputAction.CallbackContext context);
        void OnMinus(InputAction.CallbackContext context);
        void OnPause(InputAction.CallbackContext context);
        void OnOnknee(InputAction.CallbackContext context);
        void OnReplay(InputAction.CallbackContext context);
        void OnRot(InputAction.CallbackContext context);
    }

    /// <summary>
    /// The callbacks for RagdollCreature2; OnMove has the same signature as in the other two
    /// interfaces.
    /// </summary>
    public interface IRagdollCreature2Actions
    {
        void OnMove(InputAction.CallbackContext context);
        void OnJump(InputAction.CallbackContext context);
        void OnLook(InputAction.CallbackContext context);
    }

    /// <summary>
    /// Its eight methods also appear in IRagdollCreatureActions with the same signatures, so one
    /// class can satisfy both interfaces with a single set of public methods. Registered with both
    /// maps, its OnMove would then be called for the Move of either.
    /// </summary>
    public interface IRagdollCreature1Actions
    {
        void OnMove(InputAction.CallbackContext context);
        void OnInteract(InputAction.CallbackContext context);
        void OnAim(InputAction.CallbackContext context);
        void OnShoot(InputAction.CallbackContext context);
        void OnGrab(InputAction.CallbackContext context);
        void OnSwitchRagdoll(InputAction.CallbackContext context);
        void OnPlus(InputAction.CallbackContext context);
        void OnMinus(InputAction.CallbackContext context);
    }
}
