using Vantor.Lua;

[assembly: LuaBind(typeof(Physics), typeof(RayHit), typeof(Contact), typeof(RigidBody), typeof(CharacterController))]
[assembly: LuaBind(typeof(Collider), typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider))]
[assembly: LuaExtensions(typeof(RigidBodyEx))]
[assembly: LuaExtensions(typeof(CharacterControllerEx))]
