using Kestrun;

namespace Kestrun.Tests.Interop;

public sealed class JavaInteropTests
{
    [Fact]
    public void Static_calls_fields_constructors_and_instance_calls_reach_the_registered_stand_in()
    {
        using var host = TestScenes.Start();
        var counter = new CounterClass();
        JavaRegistry.Register("com.example.Counter", counter);

        using var type = new JavaClass("com.example.Counter");
        type.CallStatic("reset", 5, "why", true);
        Assert.Equal(["reset(5,why,True)"], counter.Calls);
        Assert.Equal(5, type.CallStatic<int>("value"));
        Assert.Equal("v1", type.GetStatic<string>("VERSION"));

        // The argument 40 reaches Construct and becomes the starting total, so adding 2 gives 42.
        using var made = new JavaObject("com.example.Counter", 40);
        made.Call("add", 2);
        Assert.Equal(42, made.Call<int>("total"));

        // An object handed back by a call is a handle again, and a handle passed on is the object itself.
        using var same = type.CallStatic<JavaObject>("echo", made);
        // Read through the field route instead of the "total" call. The 42 includes the earlier
        // add, so the echoed handle must lead to the same instance.
        Assert.Equal(42, same.Get<int>("total"));
    }

    [Fact]
    public void Missing_names_members_wrong_casts_and_stand_in_failures_raise_java_exceptions()
    {
        using var host = TestScenes.Start();
        JavaRegistry.Register("com.example.Counter", new CounterClass());

        // The class name is looked up in the constructor, so a missing class fails there and not
        // at the first call.
        Assert.Contains("ClassNotFoundException", Assert.Throws<JavaException>(() => new JavaClass("com.example.Missing")).Message, StringComparison.Ordinal);
        using var type = new JavaClass("com.example.Counter");
        Assert.Contains("NoSuchMethodError", Assert.Throws<JavaException>(() => type.CallStatic("nope")).Message, StringComparison.Ordinal);
        Assert.Contains("NoSuchFieldError", Assert.Throws<JavaException>(() => type.GetStatic<int>("NOPE")).Message, StringComparison.Ordinal);
        // The field exists but holds the string "v1", so asking for an int is a failed cast and
        // not a missing field.
        Assert.Contains("ClassCastException", Assert.Throws<JavaException>(() => type.GetStatic<int>("VERSION")).Message, StringComparison.Ordinal);
        var thrown = Assert.Throws<JavaException>(() => type.CallStatic("explode"));
        Assert.Equal("boom", thrown.Message);
        Assert.IsType<InvalidOperationException>(thrown.InnerException);

        // Disposed early here and once more by the using at the end of the test, so Dispose has to
        // tolerate a second call.
        type.Dispose();
        Assert.Throws<ObjectDisposedException>(() => type.CallStatic("reset", 0, "", false));
    }

    [Fact]
    public void Registrations_belong_to_one_run()
    {
        // The braces end the first run before the next host starts, so the name is gone because
        // the run ended.
        using (TestScenes.Start())
        {
            JavaRegistry.Register("com.example.Counter", new CounterClass());
            Assert.True(JavaRegistry.IsRegistered("com.example.Counter"));
        }

        using var next = TestScenes.Start();
        Assert.False(JavaRegistry.IsRegistered("com.example.Counter"));
    }

    [Fact]
    public void A_proxy_answers_the_interface_calls_a_stand_in_makes()
    {
        using var host = TestScenes.Start();
        var listener = new ListenerProxy();
        var source = new ListenerSourceClass();
        JavaRegistry.Register("com.example.Source", source);

        using var type = new JavaClass("com.example.Source");
        type.CallStatic("listen", listener);
        Assert.Equal("com.example.Listener", source.Listener!.InterfaceName);
        Assert.Equal("ok", source.Listener.Invoke("onEvent", [7]));
        Assert.Equal([7], listener.Seen);
    }

    [Fact]
    public void The_player_accessor_reads_the_current_activity()
    {
        using var host = TestScenes.Start();
        JavaRegistry.Register(JavaPlayer.ClassName, new PlayerClass());
        // The accessor reads a static field of the class registered under JavaPlayer.ClassName, so
        // that registration has to come first.
        using var activity = JavaPlayer.CurrentActivity();
        Assert.Equal("main", activity.Call<string>("getName"));
    }

    private sealed class CounterClass : JavaClassStandIn
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Plays the part of a static Java field: it lives in the one registered object, apart from
        /// the total each constructed instance keeps.
        /// </summary>
        private int value;

        public override object? CallStatic(string method, IReadOnlyList<object?> args)
        {
            switch (method)
            {
                case "reset":
                    Calls.Add($"reset({string.Join(',', args)})");
                    // This unboxing accepts only a boxed int; a long or a null would throw here.
                    value = (int)args[0]!;
                    return null;
                case "value":
                    return value;
                case "echo":
                    return args[0];
                case "explode":
                    throw new InvalidOperationException("boom");
                // Unknown names go to the base class, whose failure the tests see as
                // NoSuchMethodError.
                default:
                    return base.CallStatic(method, args);
            }
        }

        public override object? GetStatic(string field) => field == "VERSION" ? "v1" : base.GetStatic(field);

        public override JavaInstanceStandIn Construct(IReadOnlyList<object?> args) => new Instance((int)args[0]!);

        /// <summary>
        /// Holds the state of one constructed object. Its total can be read both by call and by
        /// field, so a test can compare the two routes.
        /// </summary>
        private sealed class Instance(int start) : JavaInstanceStandIn
        {
            private int total = start;

            public override object? Call(string method, IReadOnlyList<object?> args)
            {
                switch (method)
                {
                    case "add":
                        total += (int)args[0]!;
                        return null;
                    case "total":
                        return total;
                    default:
                        return base.Call(method, args);
                }
            }

            public override object? Get(string field) => field == "total" ? total : base.Get(field);
        }
    }

    private sealed class ListenerSourceClass : JavaClassStandIn
    {
        /// <summary>
        /// Null until the first static call arrives.
        /// </summary>
        public JavaProxy? Listener { get; private set; }

        public override object? CallStatic(string method, IReadOnlyList<object?> args)
        {
            // The method name is not looked at: any static call stores its first argument, which
            // must be a JavaProxy.
            Listener = (JavaProxy)args[0]!;
            return null;
        }
    }

    private sealed class ListenerProxy() : JavaProxy("com.example.Listener")
    {
        public List<int> Seen { get; } = [];

        public override object? Invoke(string methodName, IReadOnlyList<object?> args)
        {
            // Records the first argument whatever the interface method is called, so callers must
            // pass a boxed int first.
            Seen.Add((int)args[0]!);
            return "ok";
        }
    }

    private sealed class PlayerClass : JavaClassStandIn
    {
        /// <summary>
        /// Each read of the field creates a new Activity, which answers "main" to any method name.
        /// </summary>
        public override object? GetStatic(string field) => field == JavaPlayer.CurrentActivityField ? new Activity() : base.GetStatic(field);

        private sealed class Activity : JavaInstanceStandIn
        {
            public override object? Call(string method, IReadOnlyList<object?> args) => "main";
        }
    }
}
