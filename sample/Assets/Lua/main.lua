-- The game's entry: the framework runs this file and then calls main, once.
function main()
    print("The scripts are running on " .. jit.version)
end
